using Tablewise.Platform;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Game.Tools;

/// <summary>The record file reader at the edges of what it accepts: key codes and line times.</summary>
public sealed class InputRecordFileBoundaryTests
{
    private const string Empty = "\"gKD\":[],\"gKU\":[],\"mP\":{\"x\":0,\"y\":0,\"z\":0},\"mWP\":{\"x\":0,\"y\":0,\"z\":0},\"mSD\":{\"x\":0,\"y\":0},\"vB\":[],\"vBD\":[],\"vBU\":[],\"vA\":[]";

    // The input layer numbers its keys 0 to 511.
    [Theory]
    [InlineData(0, true)]
    [InlineData(511, true)]
    [InlineData(512, false)]
    [InlineData(-1, false)]
    public void A_key_code_is_read_from_0_to_511_and_refused_past_either_end(int code, bool accepted)
    {
        string line = $$"""{"t":0,"gK":[{{code}}],{{Empty}}}""";
        InputReplay.InputSequence record = default;
        record.init();

        if (accepted)
        {
            InputRecordFile.Parse(line, "rec.jsonl", 1, ref record);
            Assert.Equal([(KeyCode)code], record.gK);
        }
        else
        {
            ContentException e = Assert.Throws<ContentException>(() => InputRecordFile.Parse(line, "rec.jsonl", 1, ref record));
            Assert.Contains("$.gK[0]", e.Message, StringComparison.Ordinal);
            Assert.Contains("0 to 511", e.Message, StringComparison.Ordinal);
        }
    }

    // Line times as a file gives them; null: the file can be played.
    [Theory]
    [InlineData(new[] { 0f, 0f }, null)]
    [InlineData(new[] { 0.5f, 0.5f, 0.5f }, null)]
    [InlineData(new[] { 0f, 1f, 1f, 2f }, null)]
    [InlineData(new[] { 1f, 0.99f }, "(line 2): expected a time of at least 1")]
    [InlineData(new[] { 0f, 2f, 2f, 1.5f }, "(line 4): expected a time of at least 2")]
    public void Lines_may_share_a_time_but_never_go_back_in_time(float[] times, string? fault)
    {
        using TempDir dir = new();
        string file = dir.File("rec.jsonl");
        File.WriteAllLines(file, Array.ConvertAll(times, t => $$"""{"t":{{t.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}},"gK":[],{{Empty}}}"""));

        string? message = InputRecordFile.Validate(file);

        if (fault is null)
        {
            Assert.Null(message);
        }
        else
        {
            Assert.NotNull(message);
            Assert.Contains(fault, message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Records_of_equal_time_come_into_force_one_per_tick()
    {
        using TempDir dir = new();
        string file = dir.File("rec.jsonl");
        File.WriteAllLines(file,
        [
            $$"""{"t":0,"gK":[97],{{Empty}}}""",
            $$"""{"t":0,"gK":[98],{{Empty}}}""",
        ]);
        using HeadlessHost host = new();
        InputReplay replay = new SceneObject("Replay").AddComponent<InputReplay>();
        replay.mode = InputReplay.Mode.PlayBack;
        replay.FilePath = file;
        replay.active = true;

        host.Step();
        Assert.True(replay.GetKey(KeyCode.A));
        host.Step();
        Assert.True(replay.GetKey(KeyCode.B));
        Assert.False(replay.GetKey(KeyCode.A));
    }
}
