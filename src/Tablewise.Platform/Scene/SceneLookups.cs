namespace Tablewise.Platform;

/// <summary>
/// Look-ups over the loaded scenes: objects by name and tag, and components by type. Live components
/// (enabled, on active objects) come from the component registry, sorted into hierarchy order; the
/// ones that may be inactive come from a walk of the scenes. Only reads; it changes nothing.
/// </summary>
internal sealed class SceneLookups
{
    private readonly Runtime _runtime;
    private readonly ComponentRegistry _registry;
    private readonly List<Component> _liveScratch = [];

    public SceneLookups(Runtime runtime, ComponentRegistry registry)
    {
        _runtime = runtime;
        _registry = registry;
    }

    public SceneObject? FindByName(string name) => FindFirstActive(name, static (o, n) => string.Equals(o.Name, n, StringComparison.Ordinal));

    public SceneObject? FindByTag(string tag) => FindFirstActive(tag, static (o, t) => o.CompareTag(t));

    public void CollectByTag(string tag, List<SceneObject> results)
    {
        IReadOnlyList<Scene> loaded = _runtime.Scenes.LoadedScenes;
        for (int s = 0; s < loaded.Count; s++)
        {
            Scene scene = loaded[s];
            for (int i = 0; i < scene.RootList.Count; i++)
            {
                CollectByTag(scene.RootList[i], tag, results);
            }
        }
    }

    public T? FindFirst<T>(bool includeInactive)
        where T : class
    {
        if (!includeInactive)
        {
            return FirstLive<T>();
        }

        IReadOnlyList<Scene> loaded = _runtime.Scenes.LoadedScenes;
        for (int s = 0; s < loaded.Count; s++)
        {
            Scene scene = loaded[s];
            for (int i = 0; i < scene.RootList.Count; i++)
            {
                T? found = scene.RootList[i].GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    public void CollectAll<T>(List<T> results, bool includeInactive)
        where T : class
    {
        if (!includeInactive)
        {
            CollectLive(results);
            return;
        }

        IReadOnlyList<Scene> loaded = _runtime.Scenes.LoadedScenes;
        for (int s = 0; s < loaded.Count; s++)
        {
            Scene scene = loaded[s];
            for (int i = 0; i < scene.RootList.Count; i++)
            {
                scene.RootList[i].GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    /// <summary>The live components of a type, in hierarchy order, from the registry.</summary>
    public void CollectLive<T>(List<T> results)
        where T : class
    {
        if (!_registry.TryOf(typeof(T), out ComponentSet? set))
        {
            WalkLive(results);
            return;
        }

        _liveScratch.Clear();
        for (int i = 0; i < set.Count; i++)
        {
            Component c = set[i];
            if (c.IsEffectivelyEnabled && !c.IsDestroyed)
            {
                _liveScratch.Add(c);
            }
        }

        _liveScratch.Sort(HierarchyOrder.Comparison);
        for (int i = 0; i < _liveScratch.Count; i++)
        {
            results.Add((T)(object)_liveScratch[i]);
        }

        _liveScratch.Clear();
    }

    /// <summary>The first live component of a type in hierarchy order, from the registry.</summary>
    public T? FirstLive<T>()
        where T : class
    {
        if (!_registry.TryOf(typeof(T), out ComponentSet? set))
        {
            List<T> walked = [];
            WalkLive(walked);
            return walked.Count > 0 ? walked[0] : null;
        }

        Component? first = null;
        for (int i = 0; i < set.Count; i++)
        {
            Component c = set[i];
            if (c.IsEffectivelyEnabled && !c.IsDestroyed && (first is null || HierarchyOrder.Instance.Compare(c, first) < 0))
            {
                first = c;
            }
        }

        return (T?)(object?)first;
    }

    // Past the registry's capacity of types: the live ones found by a walk of the loaded scenes,
    // in the same hierarchy order.
    private void WalkLive<T>(List<T> results)
        where T : class
    {
        int start = results.Count;
        IReadOnlyList<Scene> loaded = _runtime.Scenes.LoadedScenes;
        for (int s = 0; s < loaded.Count; s++)
        {
            Scene scene = loaded[s];
            for (int i = 0; i < scene.RootList.Count; i++)
            {
                scene.RootList[i].GetComponentsInChildren(results, includeInactive: false);
            }
        }

        for (int i = results.Count - 1; i >= start; i--)
        {
            if (results[i] is Component { IsEffectivelyEnabled: false } or Component { IsDestroyed: true })
            {
                results.RemoveAt(i);
            }
        }
    }

    /// <summary>The first active object, depth first over the loaded scenes, that matches the key.</summary>
    private SceneObject? FindFirstActive(string key, Func<SceneObject, string, bool> matches)
    {
        IReadOnlyList<Scene> loaded = _runtime.Scenes.LoadedScenes;
        for (int s = 0; s < loaded.Count; s++)
        {
            List<SceneObject> roots = loaded[s].RootList;
            for (int i = 0; i < roots.Count; i++)
            {
                SceneObject? found = FindFirstActive(roots[i], key, matches);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static SceneObject? FindFirstActive(SceneObject o, string key, Func<SceneObject, string, bool> matches)
    {
        if (!o.ActiveSelf)
        {
            return null;
        }

        if (matches(o, key))
        {
            return o;
        }

        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            SceneObject? found = FindFirstActive(o.Transform.GetChild(i).SceneObject, key, matches);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectByTag(SceneObject o, string tag, List<SceneObject> results)
    {
        if (!o.ActiveSelf)
        {
            return;
        }

        if (o.CompareTag(tag))
        {
            results.Add(o);
        }

        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            CollectByTag(o.Transform.GetChild(i).SceneObject, tag, results);
        }
    }
}
