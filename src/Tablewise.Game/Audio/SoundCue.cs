/// <summary>The game's sound cues; each value is the cue's slot in the runtime's sound output.</summary>
public enum SoundCue
{
    /// <summary>A menu control or the start tap (the selection pulse).</summary>
    Tap,

    /// <summary>An answer target tapped (the light-impact pulse).</summary>
    LightImpact,

    /// <summary>The puzzle judged the answer right.</summary>
    RightAnswer,

    /// <summary>The puzzle judged the answer wrong.</summary>
    WrongAnswer,

    /// <summary>The opponent is beaten (the success pulse).</summary>
    TableWon,

    /// <summary>The level is won: a short jingle with the win screen.</summary>
    LevelWon,

    /// <summary>The level is lost (the failure pulse).</summary>
    LevelLost,

    /// <summary>One step of the IQ figure counting on a tag.</summary>
    IqTick,

    /// <summary>Confetti bursts out.</summary>
    ConfettiPop,
}
