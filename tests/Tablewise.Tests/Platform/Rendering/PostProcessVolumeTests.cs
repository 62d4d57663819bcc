using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class PostProcessVolumeTests
{
    [Fact]
    public void The_renderer_sees_the_depth_of_field_of_the_enabled_volume_while_the_effect_is_active()
    {
        using HeadlessHost host = new();
        Assert.Null(PostProcessVolume.GetActive(host.Runtime));

        PostProcessVolume menu = Volume("menu blur", priority: 0, out DepthOfField blur);
        Assert.Same(menu, PostProcessVolume.GetActive(host.Runtime));
        Assert.Same(blur, PostProcessVolume.GetActiveDepthOfField(host.Runtime));

        blur.Active = false;
        Assert.Null(PostProcessVolume.GetActiveDepthOfField(host.Runtime));
        blur.Active = true;

        PostProcessVolume plain = new SceneObject("plain").AddComponent<PostProcessVolume>();
        plain.Profile = new PostProcessProfile();
        plain.Priority = 1;
        Assert.False(plain.Profile.TryGet(out DepthOfField? _));
        Assert.Same(plain, PostProcessVolume.GetActive(host.Runtime));
        Assert.Null(PostProcessVolume.GetActiveDepthOfField(host.Runtime));

        plain.SceneObject.SetActive(false);
        Assert.Same(blur, PostProcessVolume.GetActiveDepthOfField(host.Runtime));
        SceneObject.DestroyImmediate(menu.SceneObject);
        Assert.Null(PostProcessVolume.GetActive(host.Runtime));
    }

    [Fact]
    public void A_profile_holds_one_effect_of_each_type()
    {
        PostProcessProfile profile = new();
        DepthOfField first = profile.Add<DepthOfField>();
        Assert.Same(first, profile.Add<DepthOfField>());
        Assert.Single(profile.Effects);
        Assert.True(profile.Remove<DepthOfField>());
        Assert.False(profile.Has<DepthOfField>());
    }

    [Fact]
    public void The_blur_is_nil_at_the_focus_grows_away_from_it_and_is_capped()
    {
        DepthOfField dof = new() { FocusDistance = 2f, Aperture = 2.8f, FocalLength = 50f, MaxBlurRadius = 10f };
        Assert.Equal(0f, dof.GetBlurRadius(2f, 1080f), 4);
        float near = dof.GetBlurRadius(2.2f, 1080f);
        float far = dof.GetBlurRadius(2.6f, 1080f);
        Assert.InRange(near, 0.01f, far - 0.01f);
        Assert.Equal(10f, dof.GetBlurRadius(100f, 1080f), 4);
        Assert.Equal(20f, dof.GetBlurRadius(100f, 2160f), 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => dof.Aperture = 0f);
    }

    private static PostProcessVolume Volume(string name, int priority, out DepthOfField depthOfField)
    {
        PostProcessVolume volume = new SceneObject(name).AddComponent<PostProcessVolume>();
        volume.Priority = priority;
        volume.Profile = new PostProcessProfile();
        depthOfField = volume.Profile.Add<DepthOfField>();
        return volume;
    }
}
