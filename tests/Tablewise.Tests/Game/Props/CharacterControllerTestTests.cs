using Tablewise.Platform;
using static Tablewise.Tests.Game.Props.PropsFixture;

namespace Tablewise.Tests.Game.Props;

public sealed class CharacterControllerTestTests
{
    [Theory]
    [InlineData(new[] { KeyCode.Q }, Emotion.HAPPY)]
    [InlineData(new[] { KeyCode.W }, Emotion.SAD)]
    [InlineData(new[] { KeyCode.E }, Emotion.ANGRY)]
    [InlineData(new[] { KeyCode.R }, Emotion.AMAZED)]
    [InlineData(new[] { KeyCode.T }, Emotion.DISGUSTED)]
    [InlineData(new[] { KeyCode.T, KeyCode.W }, Emotion.SAD)]
    public void Emotion_keys_set_the_face_on_release_and_the_first_key_in_order_wins(KeyCode[] keys, Emotion expected)
    {
        using HeadlessHost host = Host();
        RecordingCharacter character = Make();
        host.Step();
        character.Emotion = Emotion.NEUTRAL;

        foreach (KeyCode key in keys)
        {
            host.PressKey(key);
        }

        host.Step(3);
        Assert.Equal(Emotion.NEUTRAL, character.Emotion); // held, not yet released
        foreach (KeyCode key in keys)
        {
            host.ReleaseKey(key);
        }

        host.Step();
        Assert.Equal(expected, character.Emotion);
        Assert.Empty(character.Calls);
    }

    [Theory]
    [InlineData(new[] { KeyCode.A }, "BecomeRagdoll")]
    [InlineData(new[] { KeyCode.S }, "PlayIdle")]
    [InlineData(new[] { KeyCode.D }, "PlayVictory")]
    [InlineData(new[] { KeyCode.F }, "PlayDefeat")]
    [InlineData(new[] { KeyCode.G }, "PlayWalk")]
    [InlineData(new[] { KeyCode.G, KeyCode.D, KeyCode.F }, "PlayVictory")]
    public void Reaction_keys_call_one_reaction_on_release_and_the_first_key_in_order_wins(KeyCode[] keys, string expected)
    {
        using HeadlessHost host = Host();
        RecordingCharacter character = Make();
        host.Step();

        foreach (KeyCode key in keys)
        {
            host.PressKey(key);
        }

        host.Step();
        foreach (KeyCode key in keys)
        {
            host.ReleaseKey(key);
        }

        host.Step(3);
        Assert.Equal([expected], character.Calls);
    }

    [Fact]
    public void An_emotion_key_and_a_reaction_key_released_together_both_act_on_the_real_character()
    {
        using HeadlessHost host = Host();
        SceneObject body = new("Test Character");
        Character character = body.AddComponent<Character>();
        character.characterModels.Add(CharacterModels.Teen);
        body.AddComponent<CharacterControllerTest>();
        host.Step();

        host.PressKey(KeyCode.R);
        host.PressKey(KeyCode.D);
        host.Step();
        host.ReleaseKey(KeyCode.R);
        host.ReleaseKey(KeyCode.D);
        host.Step();

        Animator animator = character.characterMakerGO!.GetComponent<Animator>()!;
        Assert.Equal(1f, animator.GetLayerWeight(4));
        Assert.Equal("TPE_laugh", animator.GetCurrentStateName());

        host.TapKey(KeyCode.A);
        Assert.False(animator.Enabled);
        AssertQuiet(host);
    }

    [Fact]
    public void Without_a_character_the_test_warns_and_switches_itself_off()
    {
        using HeadlessHost host = Host();
        CharacterControllerTest test = new SceneObject("Lonely").AddComponent<CharacterControllerTest>();
        host.Step();
        host.TapKey(KeyCode.Q);

        Assert.False(test.Enabled);
        Assert.True(host.HasLogged("\"Lonely\" has no character", LogLevel.Warning));
    }

    private static RecordingCharacter Make()
    {
        SceneObject body = new("Test Character");
        RecordingCharacter character = body.AddComponent<RecordingCharacter>();
        character.characterModels.Add(CharacterModels.Teen);
        body.AddComponent<CharacterControllerTest>();
        return character;
    }

    private sealed class RecordingCharacter : Character
    {
        public List<string> Calls { get; } = [];

        public override void BecomeRagdoll() => Calls.Add(nameof(BecomeRagdoll));

        public override void PlayIdle() => Calls.Add(nameof(PlayIdle));

        public override void PlayVictory() => Calls.Add(nameof(PlayVictory));

        public override void PlayBigVictory() => Calls.Add(nameof(PlayBigVictory));

        public override void PlayDefeat() => Calls.Add(nameof(PlayDefeat));

        public override void PlayWalk() => Calls.Add(nameof(PlayWalk));
    }
}
