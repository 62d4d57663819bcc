using System.Numerics;
using Tablewise.Platform;
using Tablewise.Tests.Platform;

namespace Tablewise.Tests.Game.Tools;

/// <summary>Recording and playback of input through the record file, on a headless host.</summary>
public sealed class InputReplayTests
{
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(120f, 300f, 1)]
    public void A_still_recording_writes_one_line_for_the_first_tick_or_none_when_it_is_empty(float x, float y, int lines)
    {
        using TempDir dir = new();
        using HeadlessHost host = new();
        host.Input.PointerPosition = new Vector2(x, y);
        InputReplay replay = AddReplay(InputReplay.Mode.Record, dir.File("still.jsonl"));

        host.Step(40);
        replay.Stop();

        Assert.Equal(lines, File.ReadAllLines(dir.File("still.jsonl")).Length);
    }

    [Fact]
    public void A_key_held_for_30_frames_writes_a_press_line_and_a_release_line()
    {
        using TempDir dir = new();
        string file = RecordHeldKey(dir, KeyCode.Space);

        string[] lines = File.ReadAllLines(file);

        Assert.Equal(2, lines.Length);
        InputReplay.InputSequence press = Read(lines[0]);
        InputReplay.InputSequence release = Read(lines[1]);
        Assert.Equal([KeyCode.Space], press.gK);
        Assert.Equal([KeyCode.Space], press.gKD);
        Assert.Empty(release.gK);
        Assert.Empty(release.gKD);
        Assert.Equal([KeyCode.Space], release.gKU);
        Assert.Equal(30 / 60f, release.t - press.t, 4);
    }

    [Fact]
    public void During_playback_key_down_answers_true_from_the_press_record_until_the_release_record_comes_into_force()
    {
        using TempDir dir = new();
        string file = RecordHeldKey(dir, KeyCode.Space);
        using HeadlessHost host = new();
        InputReplay replay = AddReplay(InputReplay.Mode.PlayBack, file);

        List<(bool Held, bool Down, bool Up)> answers = [];
        for (int i = 0; i < 45; i++)
        {
            host.Step();
            answers.Add((replay.GetKey(KeyCode.Space), replay.GetKeyDown(KeyCode.Space), replay.GetKeyUp(KeyCode.Space)));
        }

        // Recorded: 5 still frames, 30 held, then released (frames are 1-based, the list 0-based).
        Assert.All(answers[..5], a => Assert.Equal((false, false, false), a));
        Assert.All(answers[5..35], a => Assert.Equal((true, true, false), a));
        Assert.Equal((false, false, true), answers[35]);
        Assert.True(replay.anyKey == false && replay.IsRunning == false, "playback ends after the last record's tick");
        Assert.True(host.HasLogged("InputPlayback: EndOfFile"));
    }

    [Fact]
    public void A_recording_at_60_frames_per_second_played_at_30_lags_one_record_per_tick()
    {
        using TempDir dir = new();
        string file = dir.File("fast.jsonl");
        using (HeadlessHost recording = new())
        {
            InputReplay recorder = AddReplay(InputReplay.Mode.Record, file);
            for (int i = 0; i < 20; i++)
            {
                recording.Input.PointerPosition = new Vector2(i + 1, 0);
                recording.Step();
            }

            recorder.Stop();
        }

        using HeadlessHost host = new(new HeadlessHostOptions { FixedDeltaTime = 1f / 30f });
        InputReplay replay = AddReplay(InputReplay.Mode.PlayBack, file);
        for (int tick = 1; tick <= 10; tick++)
        {
            host.Step();
            Assert.Equal(tick, replay.mousePosition.X);
        }
    }

    [Fact]
    public void Mouse_button_0_is_recorded_as_key_code_323_and_answers_the_mouse_button_query_on_playback()
    {
        using TempDir dir = new();
        string file = dir.File("mouse.jsonl");
        using (HeadlessHost recording = new())
        {
            InputReplay recorder = AddReplay(InputReplay.Mode.Record, file);
            recording.Input.SetKey(KeyCode.Mouse0, true);
            recording.Step(3);
            recorder.Stop();
        }

        Assert.Contains("\"gK\":[323]", File.ReadAllText(file), StringComparison.Ordinal);
        using HeadlessHost host = new();
        InputReplay replay = AddReplay(InputReplay.Mode.PlayBack, file);
        host.Step();
        Assert.True(replay.GetMouseButton(0));
        Assert.True(replay.GetMouseButtonDown(0));
        Assert.False(replay.GetMouseButton(1));
    }

    [Fact]
    public void A_first_line_at_time_0_applies_on_the_first_tick_and_axes_buttons_and_vectors_are_answered_from_it()
    {
        using TempDir dir = new();
        string file = dir.File("first.jsonl");
        File.WriteAllText(file,
            """{"t":0,"gK":[97],"gKD":[97],"gKU":[],"mP":{"x":10,"y":20,"z":0},"mWP":{"x":1.5,"y":-2,"z":3},"mSD":{"x":0,"y":1},"vB":["Jump"],"vBD":["Jump"],"vBU":[],"vA":[0.25,-1]}""" + "\n");
        using HeadlessHost host = new();
        InputReplay replay = AddReplay(InputReplay.Mode.PlayBack, file, axes: ["Horizontal", "Vertical"]);

        host.Step();

        Assert.True(replay.GetKey(KeyCode.A));
        Assert.True(replay.anyKeyDown);
        Assert.Equal(new Vector3(10, 20, 0), replay.mousePosition);
        Assert.Equal(new Vector3(1.5f, -2, 3), replay.mouseWorldPosition);
        Assert.Equal(new Vector2(0, 1), replay.mouseScrollDelta);
        Assert.True(replay.GetButton("Jump") && replay.GetButtonDown("Jump") && !replay.GetButtonUp("Jump"));
        Assert.Equal(-1f, replay.GetAxis("Vertical"));
        Assert.Throws<ArgumentOutOfRangeException>(() => replay.GetAxis("Fire"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-123456.79f)]
    [InlineData(1e-38f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    public void The_reader_reads_back_every_single_precision_value_the_writer_writes(float value)
    {
        InputReplay.InputSequence record = default;
        record.init();
        record.t = value;
        record.gK.AddRange([KeyCode.Space, KeyCode.Mouse0]);
        record.gKU.Add(KeyCode.Z);
        record.mP = new Vector3(value, -value, 0);
        record.mWP = new Vector3(1, value, 2);
        record.mSD = new Vector2(value, 0.5f);
        record.vB.Add("Fire \"1\" ü");
        record.vA.AddRange([value, 0f]);

        string line = InputRecordFile.Format(record);
        InputReplay.InputSequence back = Read(line);

        Assert.StartsWith("{\"t\":", line, StringComparison.Ordinal);
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.t));
        Assert.Equal(record.gK, back.gK);
        Assert.Equal(record.gKU, back.gKU);
        Assert.Equal(record.mP, back.mP);
        Assert.Equal(record.mWP, back.mWP);
        Assert.Equal(record.mSD, back.mSD);
        Assert.Equal(record.vB, back.vB);
        Assert.Equal(record.vA, back.vA);
        Assert.Equal(line, InputRecordFile.Format(back));
    }

    public static TheoryData<string, string> MalformedLines => new()
    {
        { "", "JSON object" },
        { "[1,2]", "expected a JSON object" },
        { """{"gK":[],"t":0}""", "\"t\"" },
        { """{"t":0,"gK":[]}""", "$.gKD" },
        { """{"t":"soon","gK":[],"gKD":[],"gKU":[],"mP":{"x":0,"y":0,"z":0},"mWP":{"x":0,"y":0,"z":0},"mSD":{"x":0,"y":0},"vB":[],"vBD":[],"vBU":[],"vA":[]}""", "$.t" },
        { """{"t":0,"gK":[9999],"gKD":[],"gKU":[],"mP":{"x":0,"y":0,"z":0},"mWP":{"x":0,"y":0,"z":0},"mSD":{"x":0,"y":0},"vB":[],"vBD":[],"vBU":[],"vA":[]}""", "$.gK[0]" },
        { """{"t":0,"gK":[],"gKD":[],"gKU":[],"mP":{"x":0,"y":0},"mWP":{"x":0,"y":0,"z":0},"mSD":{"x":0,"y":0},"vB":[],"vBD":[],"vBU":[],"vA":[]}""", "$.mP.z" },
        { """{"t":0,"gK":[],"gKD":[],"gKU":[],"mP":{"x":0,"y":0,"z":0},"mWP":{"x":0,"y":0,"z":0},"mSD":{"x":0,"y":0},"vB":[3],"vBD":[],"vBU":[],"vA":[]}""", "$.vB[0]" },
        { """{"t":0,"gK":[],"gKD":[],"gKU":[],"mP":{"x":0,"y":0,"z":0},"mWP":{"x":0,"y":0,"z":0},"mSD":{"x":0,"y":0},"vB":[],"vBD":[],"vBU":[],"vA":[1e99]}""", "$.vA[0]" },
        { """{"t":0,"gK":[],"gKD":[],"gKU":[],"mP":{"x":1e308,"y":0,"z":0},"mWP":{"x":0,"y":0,"z":0},"mSD":{"x":0,"y":0},"vB":[],"vBD":[],"vBU":[],"vA":[]}""", "$.mP.x' (line 7): expected a number within" },
        { """{"t":0,"gK":[],"gKD":[],"gKU":[],"mP":{"x":0,"y":0,"z":0},"mWP":{"x":0,"y":0,"z":0},"mSD":{"x":0,"y":0},"vB":[],"vBD":[],"vBU":[],"vA":[],"extra":1}""", "$.extra" },
    };

    [Theory]
    [MemberData(nameof(MalformedLines))]
    public void The_reader_refuses_anything_else_naming_the_file_the_line_and_the_entry(string line, string expected)
    {
        InputReplay.InputSequence record = default;
        record.init();

        ContentException e = Assert.Throws<ContentException>(() => InputRecordFile.Parse(line, "rec.jsonl", 7, ref record));

        Assert.Equal(7, e.Line);
        Assert.StartsWith("rec.jsonl", e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_malformed_line_in_the_middle_of_playback_stops_it_with_the_file_and_line_logged_and_standard_input_back()
    {
        using TempDir dir = new();
        string file = RecordHeldKey(dir, KeyCode.Space);
        File.WriteAllLines(file, [File.ReadAllLines(file)[0], "{\"t\":99}"]);
        using HeadlessHost host = new();
        InputReplay replay = AddReplay(InputReplay.Mode.PlayBack, file);

        // The second line is read when the first (the press, recorded on frame 6) comes into force.
        host.Step(5);
        Assert.True(replay.IsRunning);
        host.Step();

        Assert.False(replay.IsRunning);
        Assert.True(host.HasLogged($"InputReplay: {file}, entry '$.gK' (line 2)", LogLevel.Error));
        host.PressKey(KeyCode.B);
        host.Step();
        Assert.True(replay.GetKey(KeyCode.B), "the queries answer the device again");
        Assert.Contains("line 2", InputRecordFile.Validate(file), StringComparison.Ordinal);
    }

    [Fact]
    public void The_three_failures_log_their_lines_and_leave_the_component_stopped_on_standard_input()
    {
        using TempDir dir = new();
        File.WriteAllText(dir.File("empty.jsonl"), "");
        File.WriteAllText(dir.File("a-file"), "x");
        using HeadlessHost host = new();
        InputReplay missing = AddReplay(InputReplay.Mode.PlayBack, dir.File("missing.jsonl"));
        InputReplay empty = AddReplay(InputReplay.Mode.PlayBack, dir.File("empty.jsonl"));
        InputReplay unwritable = AddReplay(InputReplay.Mode.Record, dir.File("a-file", "rec.jsonl"));

        host.PressKey(KeyCode.C);
        host.Step();

        Assert.True(host.HasLogged("InputReplay: StreamReader(" + dir.File("missing.jsonl") + "), file not found ?"));
        Assert.True(host.HasLogged("InputReplay: empty file"));
        Assert.True(host.HasLogged("InputReplay: StreamWriter(" + dir.File("a-file", "rec.jsonl") + "), file not found ?"));
        Assert.All([missing, empty, unwritable], r => Assert.False(r.active || r.IsRunning));
        Assert.True(empty.GetKey(KeyCode.C));
        Assert.Contains("empty", InputRecordFile.Validate(dir.File("empty.jsonl")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_session_recorded_headless_replays_to_the_same_taps_keys_and_pointer_the_game_saw()
    {
        using TempDir dir = new();
        string file = dir.File("session.jsonl");
        List<string> recorded;
        using (HeadlessHost host = NewSessionHost())
        {
            Assert.NotNull(ReplaySession.Record(file));
            host.LoadScene(ProbeScene.Name);
            host.Step(3);
            SceneObject box = SceneObject.Find("Box")!;
            host.Tap(box);
            host.Step(7);
            host.TapKey(KeyCode.Space);
            host.Input.PointerPosition = new Vector2(30, 40);
            host.Step(2);
            host.TapScreen(new Vector2(5, 5));
            host.Tap(box);
            host.PressKey(KeyCode.F3);
            host.Step(4);
            host.ReleaseKey(KeyCode.F3);
            host.Step(5);
            recorded = SceneObject.FindFirst<ProbeScene.Probe>()!.Seen;
        }

        using (HeadlessHost host = NewSessionHost())
        {
            InputReplay? replay = ReplaySession.Play(file);
            Assert.NotNull(replay);
            host.LoadScene(ProbeScene.Name);
            host.Step(40);
            List<string> replayed = SceneObject.FindFirst<ProbeScene.Probe>()!.Seen;

            Assert.Contains(recorded, s => s.EndsWith("tap", StringComparison.Ordinal));
            Assert.Equal(2, recorded.FindAll(s => s.EndsWith("tap", StringComparison.Ordinal)).Count);
            Assert.Equal(recorded, replayed[..recorded.Count]);
            Assert.True(host.HasLogged("InputPlayback: EndOfFile"));
            Assert.Null(host.Runtime.InputFeed);
        }
    }

    private static HeadlessHost NewSessionHost() => new(new HeadlessHostOptions
    {
        FixedDeltaTime = ReplaySession.FrameSeconds,
        Seed = ReplaySession.Seed,
        RegisterScenes = s => s.Register(ProbeScene.Name, ProbeScene.Build),
    });

    /// <summary>Records 5 still frames, a key held for 30 frames, then 10 frames after its release.</summary>
    private static string RecordHeldKey(TempDir dir, KeyCode key)
    {
        string file = dir.File("held.jsonl");
        using HeadlessHost host = new();
        InputReplay replay = AddReplay(InputReplay.Mode.Record, file);
        host.Step(5);
        host.PressKey(key);
        host.Step(30);
        host.ReleaseKey(key);
        host.Step(10);
        replay.Stop();
        return file;
    }

    private static InputReplay AddReplay(InputReplay.Mode mode, string file, List<string>? axes = null)
    {
        InputReplay replay = new SceneObject("Replay").AddComponent<InputReplay>();
        replay.active = true;
        replay.mode = mode;
        replay.FilePath = file;
        replay.AxisList = axes ?? [];
        return replay;
    }

    private static InputReplay.InputSequence Read(string line)
    {
        InputReplay.InputSequence record = default;
        record.init();
        InputRecordFile.Parse(line, "test", 1, ref record);
        return record;
    }
}
