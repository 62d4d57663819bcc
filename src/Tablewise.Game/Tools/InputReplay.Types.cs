using System.Numerics;
using Tablewise.Platform;

public sealed partial class InputReplay
{
    /// <summary>What the component does once started.</summary>
    public enum Mode
    {
        Record = 0,
        PlayBack = 1,
    }

    /// <summary>Which tick drives recording or playback.</summary>
    public enum UpdateFunction
    {
        /// <summary>Each fixed physics step.</summary>
        FixedUpdate = 0,

        /// <summary>Once per frame.</summary>
        Update = 1,

        /// <summary>Both kinds of tick, timed from the frame time.</summary>
        Both = 2,
    }

    public delegate bool AnyKeyType();

    public delegate bool GetKeyType(KeyCode key);

    public delegate bool GetMouseButtonType(int button);

    public delegate bool GetButtonType(string name);

    public delegate float GetAxisType(string name);

    public delegate Vector3 Vector3Type();

    public delegate Vector2 Vector2Type();

    /// <summary>The tick action: pause, record or play, given the seconds since the start.</summary>
    public delegate void Work(float time);
}
