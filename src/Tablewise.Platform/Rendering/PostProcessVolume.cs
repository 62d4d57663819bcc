namespace Tablewise.Platform;

/// <summary>
/// Applies the effects of its <see cref="Profile"/> to every camera's picture while the component is
/// enabled and its object active. When several volumes are on, the one with the highest
/// <see cref="Priority"/> (the earliest made among equals) is used; the renderer asks
/// <see cref="GetActive"/> each frame.
/// </summary>
public sealed class PostProcessVolume : Component
{
    public PostProcessProfile? Profile { get; set; }

    public int Priority { get; set; }

    /// <summary>The volume in use in a runtime, or null when none is on.</summary>
    public static PostProcessVolume? GetActive(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ComponentSet volumes = runtime.World.Registry.Of(typeof(PostProcessVolume));
        PostProcessVolume? best = null;
        for (int i = 0; i < volumes.Count; i++)
        {
            PostProcessVolume v = (PostProcessVolume)volumes[i];
            if (v.IsActiveAndEnabled && v.Profile is not null && (best is null || v.Priority > best.Priority))
            {
                best = v;
            }
        }

        return best;
    }

    /// <summary>The depth-of-field effect to draw in a runtime: that of the volume in use, when it has one and it is active.</summary>
    public static DepthOfField? GetActiveDepthOfField(Runtime runtime)
    {
        PostProcessVolume? volume = GetActive(runtime);
        return volume?.Profile is not null && volume.Profile.TryGet(out DepthOfField? dof) && dof.Active ? dof : null;
    }
}
