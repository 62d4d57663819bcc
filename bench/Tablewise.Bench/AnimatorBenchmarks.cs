using BenchmarkDotNet.Attributes;
using Tablewise.Platform;

namespace Tablewise.Bench;

/// <summary>
/// 600 headless frames of 100 animated characters: a looping idle on two bones in the base layer
/// and a face layer at full weight, the set-up of a table row's opponents.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    public const int Characters = 100;
    public const int Frames = 600;

    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        AnimatorController controller = new("Character");
        controller.BaseLayer.AddState("Idle", AnimationClip.Create("Idle", 1f).Looping()
            .Smooth("Body", AnimatedProperty.PositionY, (0f, 0f), (0.5f, 0.1f), (1f, 0f))
            .Linear("Body/Head", AnimatedProperty.RotationZ, (0f, -8f), (0.5f, 8f), (1f, -8f))
            .Build());
        controller.AddLayer("Happy").AddState("Happy", AnimationClip.Create("Happy", 1f).Looping()
            .Constant("Body/Head", AnimatedProperty.ScaleY, 1.1f)
            .Build());

        for (int i = 0; i < Characters; i++)
        {
            SceneObject rig = new("Character " + i);
            SceneObject body = new("Body");
            body.Transform.SetParent(rig.Transform, worldPositionStays: false);
            new SceneObject("Head").Transform.SetParent(body.Transform, worldPositionStays: false);
            Animator animator = rig.AddComponent<Animator>();
            animator.Controller = controller;
            animator.SetLayerWeight(1, 1f);
        }

        // Bind every animator before the measured frames; a warning means the rig is not what the clips expect.
        _host.Step(10);
        for (int i = 0; i < _host.LogLines.Count; i++)
        {
            if (_host.LogLines[i].Level != LogLevel.Info)
            {
                throw new InvalidOperationException("Animator benchmark set-up logged: " + _host.LogLines[i].Text);
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark(OperationsPerInvoke = Characters * Frames, Description = "one animator update (100 characters, 2 layers, 600 frames)")]
    public void StepFrames() => _host!.Step(Frames);
}
