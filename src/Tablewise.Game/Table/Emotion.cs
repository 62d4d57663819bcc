/// <summary>A character's facial expression. The first five each have a face layer of their own (layer = value + 1); <see cref="NEUTRAL"/> shows the base face.</summary>
public enum Emotion
{
    HAPPY = 0,
    SAD = 1,
    ANGRY = 2,
    AMAZED = 3,
    DISGUSTED = 4,
    NEUTRAL = 5,
}
