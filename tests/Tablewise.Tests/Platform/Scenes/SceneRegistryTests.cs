using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

/// <summary>Scene registration through the registry interface, the contains query, and a host's own attribution service.</summary>
public sealed class SceneRegistryTests
{
    private sealed class Names : ISceneRegistry
    {
        public List<string> Registered { get; } = [];

        public int Register(string name, Action<Scene> build)
        {
            Registered.Add(name);
            return Registered.Count - 1;
        }
    }

    private sealed class NeverReady : IInstallAttribution
    {
        public bool IsInitialized => false;

        public void Connect()
        {
        }
    }

    private static void Build(ISceneRegistry scenes)
    {
        scenes.Register("First", _ => { });
        scenes.Register("Second", _ => { });
    }

    [Fact]
    public void The_same_registration_fills_a_name_list_or_the_scene_manager_in_build_order()
    {
        Names names = new();
        Build(names);
        using HeadlessHost host = new(new HeadlessHostOptions { RegisterScenes = Build, InstallAttribution = new NeverReady() });

        Assert.Equal(["First", "Second"], names.Registered);
        Assert.Equal(("First", "Second"), (host.Runtime.Scenes.NameAt(0), host.Runtime.Scenes.NameAt(1)));
        Assert.True(Scenes.Contains("Second"));
        Assert.False(Scenes.Contains("second"));
        Assert.IsType<NeverReady>(Services.InstallAttribution);
        Services.InstallAttribution.Connect();
        Assert.False(Services.InstallAttribution.IsInitialized);
    }
}
