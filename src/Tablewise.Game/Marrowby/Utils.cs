using System.Collections;
using System.Numerics;
using Tablewise.Platform;

namespace Marrowby;

/// <summary>Small helpers of the library: delayed actions, angles, interface hits and scene look-ups.</summary>
public static class Utils
{
    // Layers whose interface elements do not count as "the pointer is over the interface".
    private const int IgnoredUiLayerA = 9;
    private const int IgnoredUiLayerB = 11;

    private static readonly RuntimeLocal<List<SceneObject>?> s_uiHits = new(null);

    /// <summary>A routine that waits <paramref name="delay"/> seconds of game time, then calls <paramref name="action"/>; start it on a component.</summary>
    public static IEnumerator DelayAction(Action? action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action?.Invoke();
    }

    /// <summary>The same as <see cref="DelayAction"/> in real (unscaled) time.</summary>
    public static IEnumerator DelayActionRealtime(Action? action, float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        action?.Invoke();
    }

    /// <summary>The horizontal direction (cos a, 0, sin a) for an angle in degrees.</summary>
    public static Vector3 GetVectorFromAngle(int angle)
    {
        float a = angle * 0.017453292f;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    /// <summary>
    /// Whether the pointer is over the interface: at least one interface element lies under it and
    /// none of those is on layer 9 or 11.
    /// </summary>
    public static bool IsPointerOverUIObject()
    {
        List<SceneObject> hits = s_uiHits.Value ??= [];
        hits.Clear();
        UiRaycaster.RaycastAll(Input.MousePosition, hits);
        bool any = hits.Count > 0;
        for (int i = 0; i < hits.Count; i++)
        {
            int layer = hits[i].Layer;
            if (layer == IgnoredUiLayerA || layer == IgnoredUiLayerB)
            {
                any = false;
                break;
            }
        }

        hits.Clear();
        return any;
    }

    /// <summary>
    /// The first object, depth first, among <paramref name="from"/> and its descendants that are
    /// active in the hierarchy, whose name is exactly <paramref name="withName"/>; null when none is.
    /// </summary>
    public static SceneObject? GetChildObject(SceneObject from, string withName)
    {
        ArgumentNullException.ThrowIfNull(from);
        if (string.Equals(from.Name, withName, StringComparison.Ordinal))
        {
            return from;
        }

        return from.ActiveInHierarchy ? FindInActiveChildren(from.Transform, withName) : null;
    }

    /// <summary>All objects among <paramref name="from"/> and its active descendants whose name contains <paramref name="name"/>, depth first.</summary>
    public static List<SceneObject> FindChildren(SceneObject from, string name)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(name);
        List<SceneObject> results = [];
        if (from.Name.Contains(name, StringComparison.Ordinal))
        {
            results.Add(from);
        }

        if (from.ActiveInHierarchy)
        {
            CollectActiveChildren(from.Transform, name, results);
        }

        return results;
    }

    /// <summary>Replaces the current scene with the scene of that build index (at the end of the frame).</summary>
    public static void LoadScene(int sceneNum) => Scenes.Load(sceneNum);

    /// <summary>The object's path from its root, such as "/Root/Panel/Button".</summary>
    public static string GetObjectPath(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        string path = "/" + obj.Name;
        for (Transform? t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            path = "/" + t.SceneObject.Name + path;
        }

        return path;
    }

    /// <summary>Destroys every child of <paramref name="transform"/> at once (children added meanwhile stay).</summary>
    public static void DestroyImmediateChildren(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);

        // From the back, so each destruction leaves the indices still to visit in place.
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            if (i < transform.ChildCount)
            {
                SceneObject.DestroyImmediate(transform.GetChild(i).SceneObject);
            }
        }
    }

    private static SceneObject? FindInActiveChildren(Transform parent, string withName)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            SceneObject child = parent.GetChild(i).SceneObject;
            if (!child.ActiveSelf)
            {
                continue;
            }

            if (string.Equals(child.Name, withName, StringComparison.Ordinal))
            {
                return child;
            }

            SceneObject? found = FindInActiveChildren(child.Transform, withName);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectActiveChildren(Transform parent, string name, List<SceneObject> results)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            SceneObject child = parent.GetChild(i).SceneObject;
            if (!child.ActiveSelf)
            {
                continue;
            }

            if (child.Name.Contains(name, StringComparison.Ordinal))
            {
                results.Add(child);
            }

            CollectActiveChildren(child.Transform, name, results);
        }
    }
}
