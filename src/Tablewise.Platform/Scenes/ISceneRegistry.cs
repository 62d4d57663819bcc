namespace Tablewise.Platform;

/// <summary>
/// Where scenes are registered in build order. The scene manager is one; a host may pass another
/// to learn the build's scene names without making a runtime.
/// </summary>
public interface ISceneRegistry
{
    /// <summary>Adds a scene to the build and returns its build index.</summary>
    int Register(string name, Action<Scene> build);
}
