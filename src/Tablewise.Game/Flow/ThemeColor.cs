/// <summary>Which of a theme's colours a <see cref="Theme"/> object takes.</summary>
public enum ThemeColor
{
    GROUND = 0,
    SKY = 1,
}
