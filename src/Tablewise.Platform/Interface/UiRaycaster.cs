using System.Numerics;

namespace Tablewise.Platform;

/// <summary>The interface ray cast: which interface elements lie under a screen point.</summary>
public static class UiRaycaster
{
    /// <summary>Adds the objects of every active interface element under the point that takes ray casts.</summary>
    public static void RaycastAll(Vector2 screen, List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        ComponentSet elements = Runtime.Current.World.UiElements;
        for (int i = 0; i < elements.Count; i++)
        {
            IUiElement e = (IUiElement)elements[i];
            if (e is Component c && c.IsActiveAndEnabled && e.RaycastTarget && e.ContainsScreenPoint(screen))
            {
                results.Add(e.SceneObject);
            }
        }
    }
}
