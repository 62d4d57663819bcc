using System.Runtime.InteropServices;

namespace Tablewise.Platform;

/// <summary>
/// The components one per-frame phase walks. Changes made while the phase walks are buffered and
/// committed between phases, so a walk never sees a list changing under it.
/// </summary>
internal sealed class PhaseList
{
    private readonly List<Component> _items = [];
    private readonly List<Component> _pending = [];
    private readonly byte _bit;
    private bool _dirty;

    public PhaseList(byte bit)
    {
        _bit = bit;
    }

    public int Count => _items.Count;

    public Component this[int index] => _items[index];

    /// <summary>The committed entries; the walk of a phase reads them directly, as nothing changes them until the next commit.</summary>
    public ReadOnlySpan<Component> Items => CollectionsMarshal.AsSpan(_items);

    public void Add(Component component)
    {
        if ((component.ListedMask & _bit) != 0)
        {
            return;
        }

        component.ListedMask |= _bit;
        _pending.Add(component);
        _dirty = true;
    }

    /// <summary>Marks the list for compaction; entries no longer enabled are dropped on commit.</summary>
    public void MarkDirty() => _dirty = true;

    public void Commit()
    {
        if (!_dirty)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            Component c = _items[read];
            if (c.IsEffectivelyEnabled && !c.IsDestroyed)
            {
                _items[write++] = c;
            }
            else
            {
                c.ListedMask &= (byte)~_bit;
            }
        }

        _items.RemoveRange(write, _items.Count - write);
        for (int i = 0; i < _pending.Count; i++)
        {
            Component c = _pending[i];
            if (c.IsEffectivelyEnabled && !c.IsDestroyed)
            {
                _items.Add(c);
            }
            else
            {
                c.ListedMask &= (byte)~_bit;
            }
        }

        _pending.Clear();
        _dirty = false;
    }
}
