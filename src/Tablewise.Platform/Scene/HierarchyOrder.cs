namespace Tablewise.Platform;

/// <summary>
/// The order of a depth-first walk of the loaded scenes: scenes in load order, roots in order,
/// a parent before its children, children in sibling order, and an object's components in the
/// order they were added. Sorting components with it gives exactly the order such a walk meets them.
/// </summary>
internal sealed class HierarchyOrder : IComparer<Component>
{
    public static readonly HierarchyOrder Instance = new();

    /// <summary>The comparison as a delegate made once: sorting with an IComparer would wrap it in a new delegate every time.</summary>
    public static readonly Comparison<Component> Comparison = Instance.Compare;

    public int Compare(Component? x, Component? y)
    {
        if (ReferenceEquals(x, y))
        {
            return 0;
        }

        if (x is null)
        {
            return -1;
        }

        if (y is null)
        {
            return 1;
        }

        SceneObject ox = x.SceneObject;
        SceneObject oy = y.SceneObject;
        if (ox == oy)
        {
            return ox.ComponentList.IndexOf(x).CompareTo(ox.ComponentList.IndexOf(y));
        }

        return Compare(ox, oy);
    }

    public static int Compare(SceneObject x, SceneObject y)
    {
        Transform tx = x.Transform;
        Transform ty = y.Transform;
        int dx = Depth(tx);
        int dy = Depth(ty);
        for (; dx > dy; dx--)
        {
            tx = tx.Parent!;
        }

        for (; dy > dx; dy--)
        {
            ty = ty.Parent!;
        }

        if (tx == ty)
        {
            // One is an ancestor of the other; the ancestor comes first.
            return Depth(x.Transform).CompareTo(Depth(y.Transform));
        }

        while (tx.Parent != ty.Parent)
        {
            tx = tx.Parent!;
            ty = ty.Parent!;
        }

        if (tx.Parent is not null)
        {
            return tx.GetSiblingIndex().CompareTo(ty.GetSiblingIndex());
        }

        Scene sx = tx.SceneObject.Scene;
        Scene sy = ty.SceneObject.Scene;
        if (sx != sy)
        {
            IReadOnlyList<Scene> loaded = x.World.Runtime.Scenes.LoadedScenes;
            return IndexOf(loaded, sx).CompareTo(IndexOf(loaded, sy));
        }

        return sx.RootList.IndexOf(tx.SceneObject).CompareTo(sy.RootList.IndexOf(ty.SceneObject));
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static int IndexOf(IReadOnlyList<Scene> scenes, Scene scene)
    {
        for (int i = 0; i < scenes.Count; i++)
        {
            if (scenes[i] == scene)
            {
                return i;
            }
        }

        return int.MaxValue;
    }
}
