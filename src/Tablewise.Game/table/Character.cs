/*
 * Base of the animated people: idle and victory set a named trigger on the animator, and the other
 * Play methods do nothing until a subclass overrides them.
 */
using Tablewise.Platform;

/// <summary>An animated person (placeholder until the character models land).</summary>
public class Character : Component
{
    public List<Blueprint> characterModels = [];
    public Collider? coll;
    protected Animator? animator;
    public SceneObject? characterMakerGO;
    public bool randomizeSkin = true;
    private Emotion _currentEmotion = Emotion.HAPPY;

    public Emotion Emotion
    {
        get => _currentEmotion;
        set
        {
            // Stored first, because UpdateState takes no argument and can learn the new emotion
            // only from the field.
            _currentEmotion = value;
            UpdateState();
        }
    }

    public void UpdateState()
    {
    }

    public virtual void BecomeRagdoll()
    {
    }

    /// <summary>
    /// Skipped silently while animator is null.
    /// </summary>
    public virtual void PlayIdle() => animator?.SetTrigger("TPE_idlehappy");

    public virtual void PlayVictory() => animator?.SetTrigger("TPE_laugh");

    public virtual void PlayBigVictory()
    {
    }

    public virtual void PlayDefeat()
    {
    }

    public virtual void PlayWalk()
    {
    }
}
