using System.Diagnostics.CodeAnalysis;

namespace Tablewise.Platform;

/// <summary>
/// The one presence check of the game: a reference counts as there only if it is not null and
/// its object has not been destroyed.
/// </summary>
public static class Presence
{
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) => sceneObject is not null && !sceneObject.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this Transform? transform) => transform is not null && !transform.SceneObject.IsDestroyed;
}
