namespace Tablewise.Platform;

/// <summary>
/// A scene load in the background. Its progress reaches 0.9 when the scene is ready; the scene
/// replaces the active one only once <see cref="AllowSceneActivation"/> is true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    /// <summary>When false the load holds at 0.9 until it is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>0 to 1; 0.9 while ready but held, 1 when done.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>Raised when the scene has been activated.</summary>
    public ListenerEvent Completed { get; } = new();
}
