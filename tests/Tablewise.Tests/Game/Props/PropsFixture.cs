using Tablewise.Platform;

namespace Tablewise.Tests.Game.Props;

/// <summary>Helpers of the prop tests: a host with an exact binary frame time, and a model's look.</summary>
internal static class PropsFixture
{
    /// <summary>1/64 s: sums of frame times are exact, so frame counts can be predicted.</summary>
    public const float Dt = 1f / 64f;

    /// <summary>A host that fails on any error, unless <paramref name="failOnErrors"/> is false for a test of one.</summary>
    public static HeadlessHost Host(int seed = 1, bool failOnErrors = true) => new(new HeadlessHostOptions { FixedDeltaTime = Dt, Seed = seed, RegisterScenes = SceneCatalog.Register, FailOnErrors = failOnErrors });

    /// <summary>Every renderer's colour and whether it shows, in hierarchy order.</summary>
    public static List<(string, Color, bool)> Look(SceneObject model)
    {
        List<MeshRenderer> renderers = [];
        model.GetComponentsInChildren(renderers, includeInactive: true);
        return [.. renderers.Select(r => (r.Name, r.SharedMaterial!.Color, r.SceneObject.ActiveInHierarchy))];
    }

    public static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void AssertQuiet(HeadlessHost host) => Assert.DoesNotContain(host.LogLines, line => line.Level != LogLevel.Info);
}

internal static class SceneObjectListExtensions
{
    public static List<T> GetComponentsInChildrenList<T>(this SceneObject root)
        where T : class
    {
        List<T> found = [];
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
