/// <summary>The shapes a sequence icon can show, also the index of the sequence's answer shapes.</summary>
public enum SequenceIconType
{
    CONE = 0,
    CUBE = 1,
    ICOSPHERE = 2,
    TORUS = 3,
}
