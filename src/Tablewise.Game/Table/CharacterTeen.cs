using Tablewise.Platform;

/// <summary>
/// The player's character: its own animation names, a dance for the end of a level, and a victory
/// and defeat that also set the face.
/// </summary>
public class CharacterTeen : Character
{
    private static readonly string[] s_dances = ["Flair", "Breakdance Ending 1", "Swing Dancing", "Swing Dancing2", "Twist Dance"];

    /// <summary>The player never goes limp.</summary>
    public override void BecomeRagdoll()
    {
    }

    public override void PlayIdle() => Trigger("TTB_idle1");

    public override void PlayVictory()
    {
        Emotion = Emotion.HAPPY;
        Trigger("Victory");
    }

    /// <summary>One of five dances, picked with the global random generator.</summary>
    public override void PlayBigVictory()
    {
        SetUp(); // a model still to be made is drawn before the dance
        Trigger(s_dances[Rng.Range(0, s_dances.Length)]);
    }

    public override void PlayDefeat()
    {
        Emotion = Emotion.DISGUSTED;
        Trigger("Defeat");
    }

    public override void PlayWalk() => Trigger("TTB_run");
}
