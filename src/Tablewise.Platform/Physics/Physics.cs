namespace Tablewise.Platform;

/// <summary>Ray casts against the colliders of the current thread's runtime, and trigger detection.</summary>
public static class Physics
{
    /// <summary>
    /// The nearest collider a ray hits within <paramref name="maxDistance"/>, among active colliders
    /// on layers in <paramref name="layerMask"/> (by default every layer but
    /// <see cref="Layers.IgnoreRaycast"/>). Trigger colliders are hit too unless excluded.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask, bool hitTriggers = true) =>
        Raycast(Runtime.Current, ray, out hit, maxDistance, layerMask, hitTriggers);

    internal static bool Raycast(Runtime runtime, Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        ComponentSet colliders = runtime.World.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider c = (Collider)colliders[i];
            if (!c.IsQueryable || !Layers.Contains(layerMask, c.SceneObject.Layer) || (c.IsTrigger && !hitTriggers))
            {
                continue;
            }

            if (c.Raycast(ray, best, out RaycastHit candidate) && (!found || candidate.Distance < best))
            {
                hit = candidate;
                best = candidate.Distance;
                found = true;
            }
        }

        return found;
    }

    /// <summary>
    /// Finds colliders that began to overlap a trigger since the last fixed step (by their world
    /// bounds) and tells both objects' components.
    /// </summary>
    internal static void DetectTriggerEnters(Runtime runtime)
    {
        TriggerTracker tracker = runtime.GetSlot<TriggerTracker?>(TriggerTracker.SlotId, null).Value ??= new TriggerTracker();
        tracker.Detect(runtime.World);
    }
}
