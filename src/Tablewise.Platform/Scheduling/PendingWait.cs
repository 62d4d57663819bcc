using System.Reflection;

namespace Tablewise.Platform;

/// <summary>
/// One piece of deferred work the scheduler holds, with what it waits for and what it belongs to:
/// an async continuation belongs to the scene that was active when it was suspended and is dropped
/// when that scene unloads; a delayed call or a routine belongs to its component and goes with it.
/// </summary>
internal readonly record struct PendingWait
{
    public Deadline Deadline { get; init; }

    /// <summary>The suspended continuation of an async sequence.</summary>
    public Action? Continuation { get; init; }

    /// <summary>The scene a continuation belongs to.</summary>
    public Scene? Scene { get; init; }

    /// <summary>The component a delayed call or a routine belongs to.</summary>
    public Component? Owner { get; init; }

    /// <summary>The operation a delayed call runs.</summary>
    public MethodInfo? Method { get; init; }

    /// <summary>A delayed routine; it keeps its own wait, which changes at every yield.</summary>
    public Routine? Routine { get; init; }

    /// <summary>Set when the wait was cancelled while its lane was being walked; it is skipped and dropped.</summary>
    public bool Cancelled { get; init; }

    public static PendingWait ForContinuation(Action continuation, Scene scene, Deadline deadline) =>
        new() { Continuation = continuation, Scene = scene, Deadline = deadline };

    public static PendingWait ForCall(Component owner, MethodInfo method, Deadline deadline) =>
        new() { Owner = owner, Method = method, Deadline = deadline };

    public static PendingWait ForRoutine(Routine routine) => new() { Owner = routine.Owner, Routine = routine };
}
