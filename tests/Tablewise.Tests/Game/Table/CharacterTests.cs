using Tablewise.Platform;

namespace Tablewise.Tests.Game;

public class CharacterTests
{
    private const float Dt = 1f / 32f;

    private static readonly string[] s_triggers =
    [
        "TPE_idlehappy", "TTB_idle1", "TPE_laugh", "Victory", "Flair", "Breakdance Ending 1", "Swing Dancing", "Swing Dancing2",
        "Twist Dance", "TPE_scream", "TPE_cry", "TPE_idleangry", "TPE_telloff", "Zombie Death", "Defeat", "TTB_run",
        "TTG_walk2", "TTB_walk2",
    ];

    public static TheoryData<string> ModelNames => ["Teen", "Girl", "Boy", "Opponent 0", "Opponent 1"];

    [Theory]
    [InlineData(Emotion.HAPPY, new[] { 1f, 0f, 0f, 0f, 0f })]
    [InlineData(Emotion.SAD, new[] { 0f, 1f, 0f, 0f, 0f })]
    [InlineData(Emotion.ANGRY, new[] { 0f, 0f, 1f, 0f, 0f })]
    [InlineData(Emotion.AMAZED, new[] { 0f, 0f, 0f, 1f, 0f })]
    [InlineData(Emotion.DISGUSTED, new[] { 0f, 0f, 0f, 0f, 1f })]
    [InlineData(Emotion.NEUTRAL, new[] { 0f, 0f, 0f, 0f, 0f })]
    public void An_emotion_weights_its_face_layer_alone_and_leaves_the_body_layer(Emotion emotion, float[] faceWeights)
    {
        using HeadlessHost host = Host();
        Character character = Make<Character>(CharacterModels.Opponents[0]);
        host.Step();
        Animator animator = AnimatorOf(character);

        character.Emotion = Emotion.DISGUSTED; // something else first: every layer must be rewritten
        character.Emotion = emotion;

        Assert.Equal(emotion, character.Emotion);
        Assert.Equal(6, animator.LayerCount);
        Assert.Equal(1f, animator.GetLayerWeight(0));
        Assert.Equal(faceWeights, new[] { animator.GetLayerWeight(1), animator.GetLayerWeight(2), animator.GetLayerWeight(3), animator.GetLayerWeight(4), animator.GetLayerWeight(5) });
    }

    [Fact]
    public void Face_layers_start_unweighted_and_drive_the_face_until_the_emotion_goes_back_to_neutral()
    {
        using HeadlessHost host = Host();
        CharacterTeen teen = Make<CharacterTeen>(CharacterModels.Teen);
        host.Step(2);
        Animator animator = AnimatorOf(teen);
        Transform mouth = Bone(teen, CharacterBones.Mouth);
        Transform corner = Bone(teen, CharacterBones.MouthL);

        Assert.Equal(["Base", "Happy", "Sad", "Angry", "Amazed", "Disgusted"], Names(animator.Controller!));
        Assert.All(animator.Controller!.Layers, l => Assert.Equal(l.Index == 0 ? 1f : 0f, l.DefaultWeight));
        Assert.Equal(1f, mouth.LocalScale.Y, 4);

        teen.Emotion = Emotion.AMAZED;
        host.Step();
        Assert.Equal(3.2f, mouth.LocalScale.Y, 4);
        Assert.False(corner.SceneObject.ActiveSelf);

        teen.Emotion = Emotion.NEUTRAL;
        host.Step();
        Assert.Equal(1f, mouth.LocalScale.Y, 4);
        Assert.True(corner.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_teens_defeat_leaves_disgust_until_the_next_change_and_its_victory_smiles()
    {
        using HeadlessHost host = Host();
        CharacterTeen teen = Make<CharacterTeen>(CharacterModels.Teen);
        host.Step();
        Animator animator = AnimatorOf(teen);

        teen.PlayDefeat();
        host.Step(100);
        Assert.Equal(Emotion.DISGUSTED, teen.Emotion);
        Assert.Equal((1f, "Defeat"), (animator.GetLayerWeight(5), animator.GetCurrentStateName()));

        teen.Emotion = Emotion.NEUTRAL; // the next walk
        teen.PlayWalk();
        host.Step();
        Assert.Equal((0f, "TTB_run"), (animator.GetLayerWeight(5), animator.GetCurrentStateName()));

        teen.PlayVictory();
        host.Step();
        Assert.Equal((Emotion.HAPPY, 1f, "Victory"), (teen.Emotion, animator.GetLayerWeight(1), animator.GetCurrentStateName()));
        host.Step(64);
        Assert.Equal("TTB_idle1", animator.GetCurrentStateName()); // a reaction goes back to the idle
    }

    [Theory]
    [MemberData(nameof(ModelNames))]
    public void Every_trigger_reaches_its_own_state_on_every_model_and_plays_through_without_warnings(string modelName)
    {
        using HeadlessHost host = Host();
        SceneObject model = ModelNamed(modelName).Instantiate();
        Animator animator = model.GetComponent<Animator>()!;
        Assert.NotNull(model.GetComponent<CharacterAppearance>());
        host.Step();

        foreach (string trigger in s_triggers)
        {
            Assert.True(animator.Controller!.HasTrigger(trigger), trigger);
            animator.SetTrigger(trigger);
            host.Step();
            Assert.Equal(trigger, animator.GetCurrentStateName());
            host.Step(40);
        }

        Assert.DoesNotContain(host.LogLines, line => line.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_operation_of_both_kinds_sets_only_triggers_the_model_knows(bool seated)
    {
        using HeadlessHost host = Host();
        Blueprint model = seated ? CharacterModels.Opponents[1] : CharacterModels.Teen;
        Character opponent = Make<Character>(model);
        CharacterTeen teen = Make<CharacterTeen>(model);
        host.Step();

        for (int round = 0; round < 30; round++)
        {
            foreach (Character c in new[] { opponent, teen })
            {
                c.PlayIdle();
                c.PlayWalk();
                c.PlayVictory();
                c.PlayBigVictory();
                c.PlayDefeat();
                c.Emotion = (Emotion)(round % 6);
                c.UpdateState();
                host.Step();
            }
        }

        Assert.DoesNotContain(host.LogLines, line => line.Level != LogLevel.Info);
    }

    [Fact]
    public void Ragdoll_switches_an_opponents_animator_off_but_never_the_players()
    {
        using HeadlessHost host = Host();
        Character opponent = Make<Character>(CharacterModels.Opponents[0]);
        CharacterTeen teen = Make<CharacterTeen>(CharacterModels.Teen);
        host.Step();

        opponent.BecomeRagdoll();
        teen.BecomeRagdoll();

        Assert.False(AnimatorOf(opponent).Enabled);
        Assert.True(AnimatorOf(teen).Enabled);
    }

    [Fact]
    public void A_model_set_in_the_scene_is_kept_and_draws_no_random_number()
    {
        using HeadlessHost host = Host();
        SceneObject root = new("Opponent");
        Character character = root.AddComponent<Character>();
        character.characterModels.AddRange(CharacterModels.Opponents);
        SceneObject authored = CharacterModels.Opponents[1].Instantiate(root.Transform);
        character.characterMakerGO = authored;
        character.randomizeSkin = false;

        Rng.InitState(17);
        host.Step();
        int next = Rng.Range(0, int.MaxValue);
        Rng.InitState(17);

        Assert.Equal(Rng.Range(0, int.MaxValue), next);
        Assert.Same(authored, character.characterMakerGO);
        Assert.Equal(1, root.Transform.ChildCount);
        Assert.Same(authored.GetComponent<CharacterAppearance>(), character.characterMaker);
    }

    [Fact]
    public void Without_randomising_the_model_keeps_its_authored_look()
    {
        using HeadlessHost host = Host();
        Character plain = Make<Character>(CharacterModels.Girl);
        plain.randomizeSkin = false;
        Rng.InitState(3);
        host.Step();

        SceneObject authored = CharacterModels.Girl.Instantiate();
        Assert.Equal(Look(authored), Look(plain.characterMakerGO!));
        Assert.Equal(0, plain.characterMaker!.HairStyle);
        Assert.False(plain.characterMaker.IsPrepared);
    }

    [Fact]
    public void A_seed_repeats_the_model_pick_and_the_look_and_randomising_changes_the_look()
    {
        using HeadlessHost host = Host();
        Character[] first = MakeSeeded(5);
        Character[] second = MakeSeeded(5);

        for (int i = 0; i < first.Length; i++)
        {
            Assert.Equal(first[i].characterMakerGO!.Name, second[i].characterMakerGO!.Name);
            Assert.Equal(Look(first[i].characterMakerGO!), Look(second[i].characterMakerGO!));
            Assert.Equal(first[i].characterMaker!.HairStyle, second[i].characterMaker!.HairStyle);
            Assert.True(first[i].characterMaker!.IsPrepared);
        }

        Assert.Contains(first, c => !Look(c.characterMakerGO!).SequenceEqual(Look(ModelNamed(c.characterMakerGO!.Name).Instantiate())));

        Character[] MakeSeeded(int seed)
        {
            Rng.InitState(seed);
            Character[] made = new Character[6];
            for (int i = 0; i < made.Length; i++)
            {
                made[i] = Make<Character>([.. CharacterModels.Opponents]);
            }

            host.Step();
            return made;
        }
    }

    [Fact]
    public void Used_before_its_first_frame_a_character_sets_itself_up_at_once_with_the_same_draws()
    {
        using HeadlessHost host = Host();
        Rng.InitState(9);
        Character early = Make<Character>([.. CharacterModels.Opponents]);
        early.PlayDefeat();
        host.Step();
        string earlyState = AnimatorOf(early).GetCurrentStateName()!;

        Rng.InitState(9);
        Character late = Make<Character>([.. CharacterModels.Opponents]);
        host.Step();
        late.PlayDefeat();
        host.Step();

        Assert.Equal(late.characterMakerGO!.Name, early.characterMakerGO!.Name);
        Assert.Equal(AnimatorOf(late).GetCurrentStateName(), earlyState);
        Assert.Equal(1, early.Transform.ChildCount);
    }

    [Fact]
    public void A_character_with_no_model_to_make_logs_a_clear_error_and_a_model_without_animator_warns_once()
    {
        using HeadlessHost host = Host();
        SceneObject empty = new("Nobody");
        empty.AddComponent<Character>();
        Character bare = Make<Character>(new Blueprint("Mannequin", _ => { }));
        host.Step();

        bare.PlayIdle();
        bare.PlayDefeat();
        bare.Emotion = Emotion.SAD;
        bare.BecomeRagdoll();

        Assert.Contains(host.LogLines, l => l.Level == LogLevel.Error && l.Text.Contains("\"Nobody\" has no model set", StringComparison.Ordinal));
        Assert.Single(host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("\"Mannequin\" has no animator", StringComparison.Ordinal));
    }

    [Fact]
    public void Models_stand_about_one_metre_seventy_and_opponents_sit_with_shoulders_near_the_table_top()
    {
        using HeadlessHost host = Host();
        SceneObject teen = CharacterModels.Teen.Instantiate();
        SceneObject opponent = CharacterModels.Opponents[0].Instantiate();

        Assert.InRange(Top(teen), 1.6f, 1.8f);
        Assert.InRange(Bone(opponent, CharacterBones.ArmL).Position.Y, 0.85f, 1.05f);

        static float Top(SceneObject model)
        {
            Transform cap = Bone(model, CharacterBones.Head).Find("Hair")!.GetChild(0).Find("Cap")!;
            return cap.Position.Y + (cap.LossyScale.Y / 2f); // a unit sphere scaled
        }
    }

    [Fact]
    public void A_steady_frame_of_animated_characters_allocates_nothing()
    {
        using HeadlessHost host = Host();
        List<Character> characters = [];
        for (int i = 0; i < 8; i++)
        {
            characters.Add(i % 2 == 0 ? Make<CharacterTeen>(CharacterModels.Teen) : Make<Character>([.. CharacterModels.Opponents]));
        }

        RunFrames(200); // warm up: bind, reach the states and warm the face layers
        long before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.DoesNotContain(host.LogLines, line => line.Level != LogLevel.Info);

        void RunFrames(int count)
        {
            for (int f = 0; f < count; f++)
            {
                if (f % 25 == 0)
                {
                    for (int c = 0; c < characters.Count; c++)
                    {
                        Character character = characters[c];
                        character.Emotion = (Emotion)((f / 25 + c) % 6);
                        switch ((f / 25) % 5)
                        {
                            case 0: character.PlayWalk(); break;
                            case 1: character.PlayVictory(); break;
                            case 2: character.PlayDefeat(); break;
                            case 3: character.PlayBigVictory(); break;
                            default: character.PlayIdle(); break;
                        }
                    }
                }

                host.Step();
            }
        }
    }

    private static HeadlessHost Host() => new(new HeadlessHostOptions { FixedDeltaTime = Dt });

    private static T Make<T>(params Blueprint[] models)
        where T : Character, new()
    {
        SceneObject root = new(typeof(T).Name);
        T character = root.AddComponent<T>();
        character.characterModels.AddRange(models);
        return character;
    }

    private static Animator AnimatorOf(Character character) => character.characterMakerGO!.GetComponent<Animator>()!;

    private static Transform Bone(Character character, string path) => Bone(character.characterMakerGO!, path);

    private static Transform Bone(SceneObject model, string path)
    {
        Transform t = model.Transform;
        foreach (string part in path.Split('/'))
        {
            t = t.Find(part)!;
        }

        return t;
    }

    private static Blueprint ModelNamed(string name) => name switch
    {
        "Teen" => CharacterModels.Teen,
        "Girl" => CharacterModels.Girl,
        "Boy" => CharacterModels.Boy,
        "Opponent 0" or "Seated Girl" => CharacterModels.Opponents[0],
        "Opponent 1" or "Seated Boy" => CharacterModels.Opponents[1],
        _ => throw new ArgumentException(name),
    };

    private static List<string> Names(AnimatorController controller) => [.. controller.Layers.Select(l => l.Name)];

    /// <summary>Every renderer's colour and whether it shows, in hierarchy order.</summary>
    private static List<(string, Color, bool)> Look(SceneObject model)
    {
        List<MeshRenderer> renderers = [];
        model.GetComponentsInChildren(renderers, includeInactive: true);
        return [.. renderers.Select(r => (r.Name, r.SharedMaterial!.Color, r.SceneObject.ActiveInHierarchy))];
    }
}
