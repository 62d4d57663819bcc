using Tablewise.Platform;

/// <summary>
/// Tries a character's faces and reactions from the keyboard. On the release of Q, W, E, R or T
/// the character on the same object shows happy, sad, angry, amazed or disgusted; on the release
/// of A, S, D, F or G it goes limp, idles, cheers, loses or walks. In each group the first key in
/// that order wins.
/// </summary>
public sealed class CharacterControllerTest : Component
{
    private static readonly KeyCode[] s_emotionKeys = [KeyCode.Q, KeyCode.W, KeyCode.E, KeyCode.R, KeyCode.T];
    private static readonly Emotion[] s_emotions = [Emotion.HAPPY, Emotion.SAD, Emotion.ANGRY, Emotion.AMAZED, Emotion.DISGUSTED];
    private static readonly KeyCode[] s_reactionKeys = [KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.F, KeyCode.G];

    private Character? character;

    protected override void Start()
    {
        character = GetComponent<Character>();
        if (character is null)
        {
            Log.Warning($"CharacterControllerTest \"{Name}\" has no character on its object; the keys do nothing.");
            Enabled = false;
        }
    }

    protected override void Update()
    {
        if (character is null)
        {
            return;
        }

        for (int i = 0; i < s_emotionKeys.Length; i++)
        {
            if (Input.GetKeyUp(s_emotionKeys[i]))
            {
                character.Emotion = s_emotions[i];
                break;
            }
        }

        for (int i = 0; i < s_reactionKeys.Length; i++)
        {
            if (Input.GetKeyUp(s_reactionKeys[i]))
            {
                React(character, i);
                break;
            }
        }
    }

    private static void React(Character character, int reaction)
    {
        switch (reaction)
        {
            case 0:
                character.BecomeRagdoll();
                break;
            case 1:
                character.PlayIdle();
                break;
            case 2:
                character.PlayVictory();
                break;
            case 3:
                character.PlayDefeat();
                break;
            default:
                character.PlayWalk();
                break;
        }
    }
}
