using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public sealed class SceneSwitchDrawingTests
{
    [Fact]
    public void A_frame_that_switches_scenes_is_not_drawn_and_the_next_is_drawn_after_the_new_scenes_start()
    {
        CountingBackend backend = new();
        using Runtime runtime = new(new RuntimeOptions { Backend = backend });
        runtime.Scenes.Register("First", _ => new SceneObject("A"));
        runtime.Scenes.Register("Second", _ => new SceneObject("B").AddComponent<StartMark>());
        runtime.Scenes.LoadNow("First");
        runtime.Step(1f / 60f);
        Assert.Equal((1, true), (backend.Draws, runtime.LastFrameDrawn));

        runtime.Scenes.Load("Second");
        runtime.Step(1f / 60f);
        Assert.Equal((1, false, 1), (backend.Draws, runtime.LastFrameDrawn, runtime.FramesHeld));

        runtime.Step(1f / 60f);
        Assert.Equal((2, true), (backend.Draws, runtime.LastFrameDrawn));
        Assert.True(backend.SawStarted);
    }

    private sealed class StartMark : Component
    {
        public bool Started { get; private set; }

        protected override void Start() => Started = true;
    }

    private sealed class CountingBackend : IPlatformBackend
    {
        public int Draws { get; private set; }

        public bool SawStarted { get; private set; }

        public int ScreenWidth => 540;

        public int ScreenHeight => 960;

        public void PollInput(InputState input) => input.CopyRawFrom(new InputState());

        public void Render(Runtime runtime)
        {
            Draws++;
            StartMark? mark = SceneObject.FindFirst<StartMark>();
            SawStarted = mark is not null && mark.Started;
        }

        public void RequestScreenshot(string path)
        {
        }

        public void SetTargetFrameRate(int framesPerSecond)
        {
        }
    }
}
