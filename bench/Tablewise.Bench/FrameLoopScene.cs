using Tablewise.Platform;

namespace Tablewise.Bench;

/// <summary>The benchmark scene: a headless host holding a number of objects, each with an updating component.</summary>
public static class FrameLoopScene
{
    public static HeadlessHost Build(int objects)
    {
        HeadlessHost host = new();
        for (int i = 0; i < objects; i++)
        {
            new SceneObject("Spinner " + i).AddComponent<SpinningComponent>();
        }

        // Let every component start so that the measured frames are steady-state ones.
        host.Step(10);
        return host;
    }
}
