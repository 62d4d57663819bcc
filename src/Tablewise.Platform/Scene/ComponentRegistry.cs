using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Tablewise.Platform;

/// <summary>
/// The one index of "the live components of type T" in a world: a <see cref="ComponentSet"/> per
/// asked-for type (a class or an interface), filled as components are enabled and emptied as they
/// are disabled or destroyed, with no walk of the scene graph per frame. A set is made the first
/// time its type is asked for and filled once from the loaded scenes; from then on it follows the
/// world. Cameras, colliders, interface elements, drawables, post-process volumes and
/// <see cref="SceneObject.FindAll{T}"/> all read it.
/// </summary>
internal sealed class ComponentRegistry
{
    // One bit of Component.RegistryMask per set.
    private const int MaxSets = 64;

    private readonly World _world;
    private readonly Dictionary<Type, ComponentSet> _byType = [];
    private readonly List<ComponentSet> _sets = [];

    // For each concrete component type met, the sets it belongs to; extended when a set is added.
    private readonly Dictionary<Type, ComponentSet[]> _setsOfType = [];
    private readonly List<Type> _typesMet = [];
    private long _lastAttachOrder;

    public ComponentRegistry(World world)
    {
        _world = world;
    }

    /// <summary>The set of live components of a type, made (and filled from the loaded scenes) on first use.</summary>
    public ComponentSet Of(Type type) => TryOf(type, out ComponentSet? set)
        ? set
        : throw new InvalidOperationException($"No more than {MaxSets} component types can be indexed; {type.Name} is one too many.");

    /// <summary>
    /// The set of live components of a type, made on first use; false once the registry holds as
    /// many types as it can index and this one is not among them.
    /// </summary>
    public bool TryOf(Type type, [NotNullWhen(true)] out ComponentSet? set)
    {
        if (_byType.TryGetValue(type, out set))
        {
            return true;
        }

        if (_sets.Count == MaxSets)
        {
            return false;
        }

        set = new ComponentSet(type, 1UL << _sets.Count);
        _sets.Add(set);
        _byType.Add(type, set);
        AddToTypesMet(set);
        Fill(set);
        return true;
    }

    /// <summary>The next number in the order components are attached in.</summary>
    public long NextAttachOrder() => ++_lastAttachOrder;

    public void OnEnabled(Component component)
    {
        ComponentSet[] sets = SetsOf(component.GetType());
        for (int i = 0; i < sets.Length; i++)
        {
            sets[i].Add(component);
        }
    }

    public void OnDisabled(Component component)
    {
        if (component.RegistryMask == 0)
        {
            return;
        }

        for (int i = 0; i < _sets.Count; i++)
        {
            if (_sets[i].Holds(component))
            {
                _sets[i].MarkDirty();
            }
        }
    }

    public void Commit()
    {
        for (int i = 0; i < _sets.Count; i++)
        {
            _sets[i].Commit();
        }
    }

    /// <summary>
    /// The sets a component type belongs to, worked out once per type; called on attach, so enabling
    /// a type for the first time in a steady frame allocates nothing.
    /// </summary>
    public ComponentSet[] SetsOf(Type concrete)
    {
        if (_setsOfType.TryGetValue(concrete, out ComponentSet[]? sets))
        {
            return sets;
        }

        int count = 0;
        for (int i = 0; i < _sets.Count; i++)
        {
            if (_sets[i].Type.IsAssignableFrom(concrete))
            {
                count++;
            }
        }

        sets = count == 0 ? [] : new ComponentSet[count];
        count = 0;
        for (int i = 0; i < _sets.Count; i++)
        {
            if (_sets[i].Type.IsAssignableFrom(concrete))
            {
                sets[count++] = _sets[i];
            }
        }

        _setsOfType.Add(concrete, sets);
        _typesMet.Add(concrete);
        return sets;
    }

    // The types already met get the new set now, when it is first asked for, rather than working
    // out their sets again on their next enable (a walker sent again in a late frame allocated).
    // The new set is the last one, so appending keeps each array in the order of the sets.
    private void AddToTypesMet(ComponentSet set)
    {
        for (int i = 0; i < _typesMet.Count; i++)
        {
            Type concrete = _typesMet[i];
            if (set.Type.IsAssignableFrom(concrete))
            {
                ref ComponentSet[] sets = ref CollectionsMarshal.GetValueRefOrNullRef(_setsOfType, concrete);
                Array.Resize(ref sets, sets.Length + 1);
                sets[^1] = set;
            }
        }
    }

    private void Fill(ComponentSet set)
    {
        IReadOnlyList<Scene> loaded = _world.Runtime.Scenes.LoadedScenes;
        for (int s = 0; s < loaded.Count; s++)
        {
            List<SceneObject> roots = loaded[s].RootList;
            for (int i = 0; i < roots.Count; i++)
            {
                Fill(set, roots[i]);
            }
        }

        set.Commit();
    }

    private static void Fill(ComponentSet set, SceneObject o)
    {
        List<Component> components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsEffectivelyEnabled && !c.IsDestroyed && set.Type.IsInstanceOfType(c))
            {
                set.Add(c);
            }
        }

        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            Fill(set, o.Transform.GetChild(i).SceneObject);
        }
    }
}
