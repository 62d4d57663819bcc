using Tablewise.Platform;

/// <summary>
/// An animated person: the opponent at a table, and (as <see cref="CharacterTeen"/>) the player's
/// character. Before its first frame it makes its model (unless the scene set one), takes the
/// model's animator and appearance randomiser and, with <see cref="randomizeSkin"/>, dresses it.
/// It shows a facial emotion by weighting the animator's face layers 1 to 5 and plays its
/// reactions through named triggers.
/// </summary>
public class Character : Component
{
    private static readonly string[] s_defeats = ["TPE_scream", "TPE_cry", "TPE_idleangry", "TPE_telloff", "Zombie Death"];

    /// <summary>The models, one of which is made (picked at random) when no model is set.</summary>
    public List<Blueprint> characterModels = [];

    /// <summary>The collider on the character's own object, if any.</summary>
    public Collider? coll;

    /// <summary>The model's animator.</summary>
    protected Animator? animator;

    /// <summary>The model; when the scene sets it, no model is made.</summary>
    public SceneObject? characterMakerGO;

    /// <summary>The model's appearance randomiser.</summary>
    public CharacterAppearance? characterMaker;

    /// <summary>Whether the model's look is randomised before the first frame.</summary>
    public bool randomizeSkin = true;

    /// <summary>Whether the model's animation rests while no camera sees it (characters whose clips call nothing).</summary>
    public bool cullWhenUnseen;

    private Emotion _currentEmotion = Emotion.HAPPY;
    private bool _isSetUp;

    /// <summary>The facial emotion shown; setting it applies the face at once.</summary>
    public Emotion Emotion
    {
        get => _currentEmotion;
        set
        {
            _currentEmotion = value;
            ApplyFace();
        }
    }

    /// <summary>Applies the facial expression of the current emotion again.</summary>
    public void UpdateState() => ApplyFace();

    /// <summary>Switches the animator off, leaving the body as it is.</summary>
    public virtual void BecomeRagdoll()
    {
        SetUp();
        if (animator is not null)
        {
            animator.Enabled = false;
        }
    }

    public virtual void PlayIdle() => Trigger("TPE_idlehappy");

    public virtual void PlayVictory() => Trigger("TPE_laugh");

    /// <summary>Opponents have no big victory.</summary>
    public virtual void PlayBigVictory()
    {
    }

    /// <summary>One of five defeat reactions, picked with the global random generator.</summary>
    public virtual void PlayDefeat()
    {
        SetUp(); // a model still to be made is drawn before the reaction
        Trigger(s_defeats[Rng.Range(0, s_defeats.Length)]);
    }

    /// <summary>Opponents stay seated.</summary>
    public virtual void PlayWalk()
    {
    }

    protected override void Start() => SetUp();

    /// <summary>Sets a trigger of the model's animator (once the character is set up).</summary>
    protected void Trigger(string name)
    {
        SetUp();
        animator?.SetTrigger(name);
    }

    /// <summary>
    /// Makes and dresses the model, once: in <see cref="Start"/>, or earlier if the character is
    /// used before its first frame. Random draws: the model pick (only when no model is set), then
    /// the appearance's draws (only with <see cref="randomizeSkin"/>).
    /// </summary>
    protected void SetUp()
    {
        if (_isSetUp)
        {
            return;
        }

        _isSetUp = true;
        if (!characterMakerGO.IsAlive())
        {
            if (characterModels.Count == 0)
            {
                throw new InvalidOperationException($"Character \"{Name}\" has no model set and no model blueprints to make one from.");
            }

            Blueprint model = characterModels[Rng.Range(0, characterModels.Count)];
            characterMakerGO = model.Instantiate(Transform);
            characterMakerGO.SetActive(true);
        }

        coll = SceneObject.GetComponent<Collider>();
        SceneObject made = characterMakerGO!;
        characterMaker = made.GetComponent<CharacterAppearance>();
        animator = made.GetComponent<Animator>();
        if (animator is null)
        {
            Log.Warning($"Character \"{Name}\": its model \"{made.Name}\" has no animator; it will not animate.");
        }
        else
        {
            animator.CullWhenUnseen = cullWhenUnseen;
        }

        if (randomizeSkin && characterMaker is not null)
        {
            characterMaker.Prepare();
            characterMaker.Randomize();
        }
    }

    /// <summary>Weights face layer i + 1 at 1 for the current emotion and 0 for the others; layer 0 is left alone.</summary>
    private void ApplyFace()
    {
        SetUp();
        if (animator is null)
        {
            return;
        }

        for (int i = 0; i < 5; i++)
        {
            animator.SetLayerWeight(i + 1, i == (int)_currentEmotion ? 1f : 0f);
        }
    }
}
