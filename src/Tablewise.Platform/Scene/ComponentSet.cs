using System.Runtime.InteropServices;

namespace Tablewise.Platform;

/// <summary>
/// The live components of one type (enabled, on an object active in the hierarchy), in the order
/// they were attached. Enables made while a phase walks wait in a pending list and are folded in by
/// <see cref="Commit"/> between phases, so a walk never sees the committed part change under it.
/// Reading covers the committed entries and then the pending ones; an entry may have gone since the
/// last commit, so readers check <see cref="Component.IsActiveAndEnabled"/>.
/// </summary>
internal sealed class ComponentSet
{
    private static readonly Comparison<Component> s_byAttachOrder = static (a, b) => a.AttachOrder.CompareTo(b.AttachOrder);

    private readonly List<Component> _items = [];
    private readonly List<Component> _pending = [];
    private readonly ulong _bit;
    private bool _dirty;

    public ComponentSet(Type type, ulong bit)
    {
        Type = type;
        _bit = bit;
    }

    /// <summary>The type (class or interface) this set holds.</summary>
    public Type Type { get; }

    /// <summary>Grows each time a commit changes the members, so a reader can tell that its copy is stale.</summary>
    public int Version { get; private set; }

    /// <summary>Committed entries plus those still pending.</summary>
    public int Count => _items.Count + _pending.Count;

    public Component this[int index] => index < _items.Count ? _items[index] : _pending[index - _items.Count];

    public void Add(Component component)
    {
        if ((component.RegistryMask & _bit) != 0)
        {
            return;
        }

        component.RegistryMask |= _bit;
        _pending.Add(component);
        _dirty = true;
    }

    /// <summary>Whether the component is an entry of this set (committed or pending).</summary>
    public bool Holds(Component component) => (component.RegistryMask & _bit) != 0;

    /// <summary>Marks the set for compaction; entries no longer enabled are dropped on commit.</summary>
    public void MarkDirty() => _dirty = true;

    public void Commit()
    {
        if (!_dirty)
        {
            return;
        }

        _dirty = false;
        bool changed = Compact(_items);
        if (Compact(_pending))
        {
            changed = true;
        }

        if (_pending.Count > 0)
        {
            changed = true;
            _pending.Sort(s_byAttachOrder);
            if (_items.Count == 0 || _items[^1].AttachOrder < _pending[0].AttachOrder)
            {
                _items.AddRange(_pending);
            }
            else
            {
                Merge();
            }

            _pending.Clear();
        }

        if (changed)
        {
            Version++;
        }
    }

    /// <summary>Drops entries that are no longer live; true when any went.</summary>
    private bool Compact(List<Component> list)
    {
        int write = 0;
        for (int read = 0; read < list.Count; read++)
        {
            Component c = list[read];
            if (c.IsEffectivelyEnabled && !c.IsDestroyed)
            {
                list[write++] = c;
            }
            else
            {
                c.RegistryMask &= ~_bit;
            }
        }

        bool dropped = write < list.Count;
        list.RemoveRange(write, list.Count - write);
        return dropped;
    }

    /// <summary>
    /// Folds the sorted pending entries into the committed ones in place, from the back, so a
    /// merge needs no second list (one growing for the first time in a late frame allocated).
    /// </summary>
    private void Merge()
    {
        int a = _items.Count - 1;
        int b = _pending.Count - 1;
        _items.AddRange(_pending);
        Span<Component> items = CollectionsMarshal.AsSpan(_items);
        for (int write = items.Length - 1; b >= 0; write--)
        {
            if (a >= 0 && items[a].AttachOrder >= _pending[b].AttachOrder)
            {
                items[write] = items[a--];
            }
            else
            {
                items[write] = _pending[b--];
            }
        }
    }
}
