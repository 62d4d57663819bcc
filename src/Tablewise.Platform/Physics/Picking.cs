using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// Turns a pointer-down into a tap: the topmost camera whose viewport holds the pointer casts a ray
/// through it against the layers it draws (never <see cref="Layers.IgnoreRaycast"/>), and the
/// nearest collider's object gets OnTap.
/// </summary>
internal static class Picking
{
    private static readonly int s_scratchSlot = RuntimeSlots.Reserve();
    private static readonly int s_hoverSlot = RuntimeSlots.Reserve();

    public static SceneObject? TapAt(Runtime runtime, Vector2 screen)
    {
        SceneObject? target = FindTarget(runtime, screen, out _);
        if (target is null)
        {
            return null;
        }

        List<Component> components = target.ComponentList;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsEffectivelyEnabled && !c.IsDestroyed)
            {
                long before = runtime.Scheduler.ProbeMark();
                runtime.World.Guard(c, static x => x.RunOnTap(), "OnTap");
                runtime.Scheduler.Report(c, before);
            }
        }

        return target;
    }

    /// <summary>
    /// The object a tap at the pointer would reach in this frame: found once per frame, the first
    /// time it is asked for, so frames in which nobody asks cast no ray; and cast again only when
    /// the pointer, a camera or a collider changed since the last pick.
    /// </summary>
    public static SceneObject? HoverTarget(Runtime runtime)
    {
        HoverCache cache = runtime.GetSlot<HoverCache?>(s_hoverSlot, null).Value ??= new HoverCache();
        int frame = runtime.Time.FrameCount;
        if (cache.Frame != frame)
        {
            cache.Frame = frame;
            Vector2 pointer = runtime.Input.PointerPosition;
            if (!cache.Inputs.TakeAndCompare(runtime, pointer))
            {
                cache.Target = FindTarget(runtime, pointer, out _);
            }
        }

        return cache.Target;
    }

    /// <summary>The object a tap at a screen point would reach, and the hit itself.</summary>
    public static SceneObject? FindTarget(Runtime runtime, Vector2 screen, out RaycastHit hit)
    {
        hit = default;
        List<Camera> ordered = runtime.GetSlot<List<Camera>?>(s_scratchSlot, null).Value ??= [];
        ordered.Clear();
        ComponentSet cameras = runtime.World.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = (Camera)cameras[i];
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            // Highest depth first: the camera drawn last is the one on top.
            int at = 0;
            while (at < ordered.Count && ordered[at].Depth >= camera.Depth)
            {
                at++;
            }

            ordered.Insert(at, camera);
        }

        for (int i = 0; i < ordered.Count; i++)
        {
            Camera camera = ordered[i];
            if (camera.ContainsScreenPoint(screen)
                && Physics.Raycast(runtime, camera.ScreenPointToRay(screen), out hit, camera.FarClip, camera.CullingMask & Layers.DefaultRaycastMask, hitTriggers: true))
            {
                ordered.Clear();
                return hit.SceneObject;
            }
        }

        ordered.Clear();
        return null;
    }

    private sealed class HoverCache
    {
        public readonly HoverInputs Inputs = new();
        public int Frame = -1;
        public SceneObject? Target;
    }
}
