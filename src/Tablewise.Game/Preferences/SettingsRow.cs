/// <summary>The rows of the settings panel, top to bottom.</summary>
public enum SettingsRow
{
    Sound,
    Volume,
    Fullscreen,
    ShowFps,
    ReducedMotion,
    ColorBlind,
    Close,
}
