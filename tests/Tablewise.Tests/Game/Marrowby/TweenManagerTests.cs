using Marrowby;
using Tablewise.Platform;
using Ease = Marrowby.Tween.Ease;

namespace Tablewise.Tests.Game;

/// <summary>The one persistent manager: creation, the backwards walk and the stop on scene unload.</summary>
public class TweenManagerTests
{
    private const string MissingManagerText = "Attempted to make Tween without a TweenManager, so making one first";

    private static HeadlessHost MakeHost() => new(new HeadlessHostOptions
    {
        FixedDeltaTime = 0.25f,
        RegisterScenes = scenes =>
        {
            scenes.Register("First", _ => new SceneObject("FirstThing"));
            scenes.Register("Second", _ => new SceneObject("SecondThing"));
            scenes.Register("TwoManagers", _ =>
            {
                new SceneObject("ManagerA").AddComponent<TweenManager>();
                new SceneObject("ManagerB").AddComponent<TweenManager>();
            });
            scenes.Register("BuildsATween", _ => new Tween());
        },
    });

    private static int CountLogged(HeadlessHost host, string text)
    {
        int n = 0;
        foreach (LogLine line in host.LogLines)
        {
            if (line.Text.Contains(text, StringComparison.Ordinal))
            {
                n++;
            }
        }

        return n;
    }

    [Fact]
    public void The_first_tween_makes_a_persistent_manager_and_later_ones_share_it()
    {
        using HeadlessHost host = MakeHost();
        Assert.Null(TweenManager.instance);

        Tween first = new();
        TweenManager manager = TweenManager.instance!;
        Tween second = new();

        Assert.Equal(1, CountLogged(host, MissingManagerText));
        Assert.True(host.HasLogged(MissingManagerText, LogLevel.Error));
        Assert.Equal("TweenManager", manager.Name);
        Assert.Same(host.Runtime.Scenes.PersistentScene, manager.SceneObject.Scene);
        Assert.Equal([first, second], manager.tweens);
        Assert.True(manager.debug);
    }

    [Fact]
    public void A_destroyed_manager_is_replaced_by_the_next_tween()
    {
        using HeadlessHost host = MakeHost();
        _ = new Tween();
        TweenManager old = TweenManager.instance!;
        SceneObject.DestroyImmediate(old.SceneObject);

        Tween tween = new();

        Assert.Equal(2, CountLogged(host, MissingManagerText));
        Assert.NotSame(old, TweenManager.instance);
        Assert.Equal([tween], TweenManager.instance!.tweens);
    }

    [Fact]
    public void A_tween_made_while_a_scene_builds_has_its_manager_at_once()
    {
        using HeadlessHost host = MakeHost();
        host.LoadScene("BuildsATween");

        Assert.Single(TweenManager.instance!.tweens);
        Assert.Single(SceneObject.FindAll<TweenManager>(includeInactive: true));
    }

    [Fact]
    public void A_second_manager_removes_only_itself()
    {
        using HeadlessHost host = MakeHost();
        host.LoadScene("TwoManagers");
        SceneObject a = SceneObject.Find("ManagerA")!;
        SceneObject b = SceneObject.Find("ManagerB")!;

        Tween tween = new();
        host.Step();

        Assert.Same(a.GetComponent<TweenManager>(), TweenManager.instance);
        Assert.True(b.IsAlive());
        Assert.Null(b.GetComponent<TweenManager>());
        Assert.Equal([tween], TweenManager.instance!.tweens);
        Assert.Equal(0.25f, tween.currentTime);
        Assert.False(host.HasLogged(MissingManagerText));
    }

    [Fact]
    public void A_tween_stopping_itself_does_not_disturb_the_walk()
    {
        using HeadlessHost host = MakeHost();
        (Tween[] tweens, int[] steps) = CountingTweens(3);

        tweens[1].SetOnUpdate((_, _) =>
        {
            steps[1]++;
            tweens[1].Stop();
        });

        host.Step(3);

        Assert.Equal([3, 1, 3], steps);
        Assert.Equal([tweens[0], tweens[2]], TweenManager.instance!.tweens);
    }

    [Fact]
    public void Removing_other_tweens_during_the_walk_steps_each_survivor_once_per_frame()
    {
        using HeadlessHost host = MakeHost();
        int[] steps = new int[5];
        Tween[] tweens = new Tween[5];
        for (int i = 0; i < tweens.Length; i++)
        {
            int index = i;
            tweens[i] = new Tween().SetTime(10f).SetOnUpdate((_, _) => steps[index]++);
        }

        // The last tween steps first and takes out the first two, so the walk's next index is
        // past the end; the one it takes out later shifts stepped tweens down under the walk.
        tweens[4].SetOnStart(() =>
        {
            tweens[0].Stop();
            tweens[1].Stop();
        });
        Tween? late = null;
        tweens[3].SetOnStart(() => late = new Tween().SetTime(10f));

        host.Step();
        Assert.Equal([0, 0, 1, 1, 1], steps);
        Assert.Equal(0f, late!.currentTime);
        Assert.False(host.HasLogged("failed", LogLevel.Error));

        host.Step();
        Assert.Equal([0, 0, 2, 2, 2], steps);
        Assert.True(late.currentTime > 0f);
    }

    [Fact]
    public void Scene_unload_stops_exactly_the_tweens_destroyed_on_load()
    {
        using HeadlessHost host = MakeHost();
        host.LoadScene("First");
        List<float> kept = [];
        Tween keep = new Tween().SetEase(Ease.Linear).SetTime(2f).SetDestroyOnLoad(false)
            .SetOnUpdate((v, _) => kept.Add(v));
        Tween dropA = new Tween().SetTime(2f);
        Tween dropB = new Tween().SetTime(2f).SetDelay(1f);
        TweenManager manager = TweenManager.instance!;
        host.Step();

        Scenes.Load("Second");
        host.Step();
        Assert.Equal("Second", Scenes.ActiveSceneName);
        Assert.True(manager.IsAlive());
        Assert.Equal([keep], manager.tweens);
        Assert.DoesNotContain(dropA, manager.tweens);
        Assert.DoesNotContain(dropB, manager.tweens);

        host.Step();
        Assert.Equal([0.125f, 0.25f, 0.375f], kept);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tween_that_changes_the_list_and_then_fails_stops_only_itself(bool takesItselfOut)
    {
        using HeadlessHost host = MakeHost();
        (Tween[] tweens, int[] steps) = CountingTweens(3);

        // The walk steps the last tween first. The middle one shifts down under the walk (it takes
        // out the first) or leaves the list itself, and then throws.
        tweens[1].SetOnUpdate((_, _) =>
        {
            steps[1]++;
            (takesItselfOut ? tweens[1] : tweens[0]).Stop();
            throw new InvalidOperationException("boom after a change");
        });

        host.Step(3);

        int[] expected = takesItselfOut ? [3, 1, 3] : [0, 1, 3];
        Assert.Equal(expected, steps);
        Tween[] live = takesItselfOut ? [tweens[0], tweens[2]] : [tweens[2]];
        Assert.Equal(live, TweenManager.instance!.tweens);
        Assert.Equal(1, CountLogged(host, "boom after a change"));
    }

    // Tweens of 10 s that each count their steps in their own slot.
    private static (Tween[] Tweens, int[] Steps) CountingTweens(int count)
    {
        int[] steps = new int[count];
        Tween[] tweens = new Tween[count];
        for (int i = 0; i < count; i++)
        {
            int index = i;
            tweens[i] = new Tween().SetTime(10f).SetOnUpdate((_, _) => steps[index]++);
        }

        return (tweens, steps);
    }
}
