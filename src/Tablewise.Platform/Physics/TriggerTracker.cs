namespace Tablewise.Platform;

/// <summary>Remembers which collider pairs overlap a trigger, so that only new overlaps report an enter.</summary>
internal sealed class TriggerTracker
{
    public static readonly int SlotId = RuntimeSlots.Reserve();

    private HashSet<long> _overlapping = [];
    private HashSet<long> _next = [];
    private readonly List<(Collider Trigger, Collider Other)> _entered = [];

    public void Detect(World world)
    {
        ComponentSet colliders = world.Colliders;
        _next.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider trigger = (Collider)colliders[i];
            if (!trigger.IsTrigger || !trigger.IsQueryable)
            {
                continue;
            }

            (System.Numerics.Vector3 tMin, System.Numerics.Vector3 tMax) = trigger.WorldBounds();
            for (int j = 0; j < colliders.Count; j++)
            {
                Collider other = (Collider)colliders[j];
                if (other == trigger || !other.IsQueryable || other.SceneObject == trigger.SceneObject)
                {
                    continue;
                }

                (System.Numerics.Vector3 oMin, System.Numerics.Vector3 oMax) = other.WorldBounds();
                bool overlap = tMin.X <= oMax.X && tMax.X >= oMin.X
                    && tMin.Y <= oMax.Y && tMax.Y >= oMin.Y
                    && tMin.Z <= oMax.Z && tMax.Z >= oMin.Z;
                if (!overlap)
                {
                    continue;
                }

                long key = ((long)trigger.Id << 32) | (uint)other.Id;
                _next.Add(key);
                if (!_overlapping.Contains(key))
                {
                    _entered.Add((trigger, other));
                }
            }
        }

        (_overlapping, _next) = (_next, _overlapping);

        for (int i = 0; i < _entered.Count; i++)
        {
            (Collider trigger, Collider other) = _entered[i];
            Notify(world, trigger.SceneObject, other);
            Notify(world, other.SceneObject, trigger);
        }

        _entered.Clear();
    }

    private static void Notify(World world, SceneObject target, Collider other)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        List<Component> components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsEffectivelyEnabled && !c.IsDestroyed)
            {
                try
                {
                    c.RunOnTriggerEnter(other);
                }
                catch (Exception e)
                {
                    world.Runtime.Log.Error($"OnTriggerEnter of {c} failed: {e}");
                }
            }
        }
    }
}
