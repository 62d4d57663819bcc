using Tablewise.Platform;

/// <summary>
/// A recorded or replayed play session: one <see cref="InputReplay"/> on an object that survives
/// scene loads, started before the first frame so its first record belongs to frame 1. A session
/// replays to the same result when both runs use <see cref="FrameSeconds"/> per frame (with a wall
/// clock that advances by as much), the seed <see cref="Seed"/> and the same screen size. The
/// program's <c>--record</c> and <c>--replay</c> use it; a test can use it on a headless host to
/// record and replay a real level.
/// </summary>
public static class ReplaySession
{
    /// <summary>Frames per second of recorded sessions.</summary>
    public const int FrameRate = 60;

    /// <summary>Game seconds per frame of recorded sessions.</summary>
    public const float FrameSeconds = 1f / FrameRate;

    /// <summary>Seed of the global random generator in recorded sessions.</summary>
    public const int Seed = 1;

    public const string ObjectName = "InputReplay";

    /// <summary>Starts recording the current runtime's input to <paramref name="path"/>; null (and logged) when the file cannot be made.</summary>
    public static InputReplay? Record(string path) => Begin(InputReplay.Mode.Record, path);

    /// <summary>
    /// Starts playing <paramref name="path"/> back into the current runtime's input snapshot, so
    /// the whole game sees the recorded input; null (and logged) when the file cannot be played.
    /// </summary>
    public static InputReplay? Play(string path) => Begin(InputReplay.Mode.PlayBack, path);

    private static InputReplay? Begin(InputReplay.Mode mode, string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        SceneObject holder = new(ObjectName);
        SceneObject.DontDestroyOnLoad(holder);
        InputReplay replay = holder.AddComponent<InputReplay>();
        replay.manualStart = true;
        replay.feedInput = mode == InputReplay.Mode.PlayBack;
        if (!replay.configure(mode, InputReplay.UpdateFunction.Update, path))
        {
            SceneObject.Destroy(holder);
            return null;
        }

        if (mode == InputReplay.Mode.PlayBack)
        {
            replay.StartPlayBack();
        }
        else
        {
            replay.StartRecord();
        }

        return replay;
    }
}
