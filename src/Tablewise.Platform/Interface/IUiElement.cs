using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// A component of the screen-space interface that the pointer can be over. Components that
/// implement it are found by <see cref="UiRaycaster"/>.
/// </summary>
public interface IUiElement
{
    /// <summary>The object the element belongs to.</summary>
    SceneObject SceneObject { get; }

    /// <summary>Whether the element takes part in interface ray casts.</summary>
    bool RaycastTarget { get; }

    /// <summary>Whether a screen point (pixels, origin bottom left) lies on the element.</summary>
    bool ContainsScreenPoint(Vector2 screen);
}
