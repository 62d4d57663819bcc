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

    private const string Good = "{\"t\":0,\"gK\":[],\"gKD\":[],\"gKU\":[],\"mP\":{\"x\":0,\"y\":0,\"z\":0},\"mWP\":{\"x\":0,\"y\":0,\"z\":0},\"mSD\":{\"x\":0,\"y\":0},\"vB\":[],\"vBD\":[],\"vBU\":[],\"vA\":[]}";

    // A good line with one entry replaced, and the whole message the reader gives for it.
    public static TheoryData<string, string, string> EntryFaults => new()
    {
        { Good, "3", "rec.jsonl, entry '$' (line 4): expected a JSON object, found the number 3" },
        { "\"gKD\":[]", "\"gKD\":{}", "rec.jsonl, entry '$.gKD' (line 4): expected an array of key codes, found an object" },
        { "\"gKU\":[]", "\"gKU\":[1,\"a\"]", "rec.jsonl, entry '$.gKU[1]' (line 4): expected a key code, a whole number from 0 to 511, found the string \"a\"" },
        { "\"mWP\":{\"x\":0,\"y\":0,\"z\":0}", "\"mWP\":[1]", "rec.jsonl, entry '$.mWP' (line 4): expected an object with the keys x, y, z, found an array" },
        { "\"mSD\":{\"x\":0,\"y\":0}", "\"mSD\":{\"y\":0,\"x\":0}", "rec.jsonl, entry '$.mSD.y' (line 4): expected the keys x, y in that order and no other" },
        { "\"mSD\":{\"x\":0,\"y\":0}", "\"mSD\":{\"x\":0,\"y\":0,\"z\":0}", "rec.jsonl, entry '$.mSD.z' (line 4): expected the keys x, y in that order and no other" },
        { "\"mSD\":{\"x\":0,\"y\":0}", "\"mSD\":{\"x\":0}", "rec.jsonl, entry '$.mSD.y' (line 4): expected this key; it is missing" },
        { "\"mP\":{\"x\":0,\"y\":0,\"z\":0}", "\"mP\":{\"x\":0,\"y\":true,\"z\":0}", "rec.jsonl, entry '$.mP.y' (line 4): expected a finite number, found true" },
        { "\"vB\":[]", "\"vB\":null", "rec.jsonl, entry '$.vB' (line 4): expected an array of button names, found null" },
        { "\"vBD\":[]", "\"vBD\":[\"a\",1]", "rec.jsonl, entry '$.vBD[1]' (line 4): expected a button name as a string, found the number 1" },
        { "\"vBU\":[]", "\"vBU\":[\"a\",\"b\",false]", "rec.jsonl, entry '$.vBU[2]' (line 4): expected a button name as a string, found false" },
        { "\"vA\":[]", "\"vA\":{}", "rec.jsonl, entry '$.vA' (line 4): expected an array of numbers, found an object" },
        { "\"vA\":[]", "\"vA\":[0,[]]", "rec.jsonl, entry '$.vA[1]' (line 4): expected a finite number, found an array" },
        { "\"t\":0,\"gK\":[],", "\"gK\":[],\"t\":0,", "rec.jsonl, entry '$.gK' (line 4): expected the key \"t\" here (keys in the order t, gK, gKD, gKU, mP, mWP, mSD, vB, vBD, vBU, vA)" },
        { "\"vA\":[]}", "\"vA\":[],\"x\":1}", "rec.jsonl, entry '$.x' (line 4): expected no key after \"vA\"" },
        { ",\"vA\":[]}", "}", "rec.jsonl, entry '$.vA' (line 4): expected this key; it is missing" },
    };

    [Theory]
    [MemberData(nameof(EntryFaults))]
    public void A_faulty_entry_is_named_with_what_was_expected_and_what_was_found(string entry, string replacement, string message)
    {
        Assert.Equal(1, CountOf(Good, entry));
        string line = Good.Replace(entry, replacement, StringComparison.Ordinal);
        InputReplay.InputSequence record = default;
        record.init();

        ContentException e = Assert.Throws<ContentException>(() => InputRecordFile.Parse(line, "rec.jsonl", 4, ref record));

        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_named_with_why()
    {
        using TempDir dir = new();

        string? message = InputRecordFile.Validate(dir.Path);

        Assert.NotNull(message);
        Assert.StartsWith(dir.Path + ": cannot be read: ", message, StringComparison.Ordinal);
    }

    private static int CountOf(string text, string part)
    {
        int count = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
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
