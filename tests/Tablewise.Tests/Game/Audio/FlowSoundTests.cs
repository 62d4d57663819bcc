using Tablewise.Platform;
using Tablewise.Tests.Game.Flow;

namespace Tablewise.Tests.Game.Audio;

/// <summary>The real main scene played headless into a recording sound output: which cue sounds when.</summary>
public sealed class FlowSoundTests
{
    [Fact]
    public void A_won_level_sounds_the_tap_each_answer_the_opponents_defeat_the_iq_count_and_the_win_jingle()
    {
        using FlowFixture flow = new([2]);
        RecordingAudioOutput sounds = Record(flow);
        MainScene main = flow.StartLevel();
        HeadlessHost host = flow.Host;
        Assert.Empty(sounds.Requests);

        flow.TapStart();
        Assert.Equal([SoundCue.Tap], Cues(sounds));

        for (int t = 0; t < 2; t++)
        {
            sounds.Clear();
            TestPuzzle puzzle = (TestPuzzle)main.tableGroups[t].Game!;
            int iqBefore = main.player!.IQ;
            int tapFrame = Answer(host, puzzle, right: true);
            Assert.Equal([(SoundCue.LightImpact, tapFrame), (SoundCue.RightAnswer, tapFrame)], Timed(sounds));

            // 300 ms on, the opponent is beaten: the win cue with the confetti; 300 ms later the
            // award, whose count on the player's tag ticks for its 0.8 s.
            Assert.True(host.RunUntil(() => main.tableGroups[t].confetti!.ActiveSelf, 60));
            int defeat = host.Runtime.Time.FrameCount;
            Assert.Equal([(SoundCue.TableWon, defeat), (SoundCue.ConfettiPop, defeat)], Timed(sounds).Skip(2));
            sounds.Clear();
            host.StepSeconds(1.2f);
            List<int> ticks = [.. sounds.Requests.Where(r => r.Sound == (int)SoundCue.IqTick).Select(r => r.Frame - defeat)];
            int gain = main.player!.IQ - iqBefore;
            Assert.InRange(ticks.Count, 1, gain);
            Assert.All(ticks, f => Assert.InRange(f, 17, 19 + 48));
            Assert.All(ticks.Zip(ticks.Skip(1)), p => Assert.True(p.Second - p.First >= 3, "ticks come at most one per 50 ms"));
            Assert.Equal(ticks.Count, sounds.Requests.Count);
        }

        sounds.Clear();
        Assert.True(host.RunUntil(() => flow.Manager.State == GameState.WIN, 400));
        int win = host.Runtime.Time.FrameCount;
        Assert.Equal([(SoundCue.LevelWon, win), (SoundCue.ConfettiPop, win)], Timed(sounds));

        sounds.Clear();
        flow.Manager.GoToNextLevel(playTransition: true);
        Assert.Equal([SoundCue.Tap], Cues(sounds));
    }

    [Fact]
    public void A_wrong_answer_sounds_at_once_and_the_lost_level_with_the_lose_screen()
    {
        using FlowFixture flow = new([1]);
        RecordingAudioOutput sounds = Record(flow);
        MainScene main = flow.StartLevel();
        HeadlessHost host = flow.Host;
        flow.TapStart();
        sounds.Clear();

        int tapFrame = Answer(host, (TestPuzzle)main.tableGroups[0].Game!, right: false);
        Assert.Equal([(SoundCue.LightImpact, tapFrame), (SoundCue.WrongAnswer, tapFrame)], Timed(sounds));

        Assert.True(host.RunUntil(() => flow.Manager.State == GameState.LOSE, 60));
        int lost = host.Runtime.Time.FrameCount;
        host.StepSeconds(1.5f);
        Assert.Equal([(SoundCue.LevelLost, lost)], Timed(sounds).Skip(2));

        sounds.Clear();
        flow.Manager.RestartLevel();
        Assert.Equal([SoundCue.Tap], Cues(sounds));
    }

    [Fact]
    public void With_sound_off_or_muted_the_flow_asks_for_nothing_and_the_haptic_lines_stay()
    {
        using FlowFixture flow = new([1]);
        RecordingAudioOutput sounds = Record(flow);
        flow.Host.Runtime.Sound.Muted = true;
        MainScene main = flow.StartLevel();
        flow.TapStart();
        Answer(flow.Host, (TestPuzzle)main.tableGroups[0].Game!, right: true);
        Assert.True(flow.Host.RunUntil(() => flow.Manager.State == GameState.WIN, 400));

        Assert.Empty(sounds.Requests);
        Assert.Equal(
            ["[haptics] selection", "[haptics] light_impact", "[haptics] success"],
            flow.Host.LogLines.Select(l => l.Text).Where(t => t.StartsWith("[haptics]", StringComparison.Ordinal)));
    }

    private static RecordingAudioOutput Record(FlowFixture flow)
    {
        RecordingAudioOutput output = new();
        flow.Host.Runtime.Sound.Output = output;
        return output;
    }

    private static int Answer(HeadlessHost host, TestPuzzle puzzle, bool right)
    {
        AnswerArrow target = puzzle.Targets[right ? puzzle.RightIndex : 1 - puzzle.RightIndex];
        Assert.True(host.RunUntil(() => puzzle.IsStarted && host.CanTap(target.SceneObject), 300), "the puzzle never started");
        host.Tap(target.SceneObject);

        // A tap is a frame with the button down, then one with it up.
        return host.Runtime.Time.FrameCount - 1;
    }

    private static List<SoundCue> Cues(RecordingAudioOutput sounds) => [.. Timed(sounds).Select(r => r.Item1)];

    private static List<(SoundCue, int)> Timed(RecordingAudioOutput sounds) =>
        [.. sounds.Requests.Where(r => r.Sound != (int)SoundCue.IqTick).Select(r => ((SoundCue)r.Sound, r.Frame))];
}
