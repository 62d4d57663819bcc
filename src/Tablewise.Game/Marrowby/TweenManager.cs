using Tablewise.Platform;

namespace Marrowby;

/// <summary>
/// The one persistent component that steps every live <see cref="Tween"/> once per frame. It
/// survives scene loads; on each scene unload it stops the tweens that ask for it. A second
/// manager removes itself as it is set up.
/// </summary>
public sealed class TweenManager : Component
{
    private static readonly RuntimeLocal<TweenManager?> s_instance = new(null);

    private bool _isSetUp;

    /// <summary>The live tweens, in order of registration; a tween no longer here is never stepped again.</summary>
    public List<Tween> tweens = [];

    /// <summary>When set, tween failures are logged.</summary>
    public bool debug = true;

    /// <summary>The manager of the current runtime; it may have been destroyed (check with IsAlive).</summary>
    public static TweenManager? instance
    {
        get => s_instance.Value;
        private set => s_instance.Value = value;
    }

    /// <summary>Makes this manager the instance unless a live one exists, in which case this component goes.</summary>
    internal void SetUp()
    {
        if (_isSetUp || IsDestroyed)
        {
            return;
        }

        TweenManager? current = instance;
        if (current.IsAlive() && current != this)
        {
            SceneObject.DestroyImmediate(this);
            return;
        }

        _isSetUp = true;
        instance = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
        Scenes.SceneUnloaded.AddListener(OnSceneUnload);
    }

    /// <summary>Stops every tween whose <see cref="Tween.destroyOnLoad"/> is set; the scene itself is not looked at.</summary>
    public void OnSceneUnload(Scene scene)
    {
        // Stopping calls nothing, so taking them all out in one ordered pass is the same as
        // stopping them one by one from the back, without a search per tween.
        tweens.RemoveAll(static t => t.destroyOnLoad);
    }

    protected override void Awake() => SetUp();

    /// <summary>
    /// Steps the tweens from the last to the first. The list is read afresh at every index, so a
    /// tween that removes itself does not disturb the walk and one created during it is first
    /// stepped next frame. Each tween is stamped with the walk that stepped it: when callbacks take
    /// out other tweens, the walk goes on from the new end of the list and skips the ones it has
    /// already stepped, so no tween is stepped twice or missed in a frame.
    /// </summary>
    protected override void Update()
    {
        float deltaTime = Time.DeltaTime;
        float unscaledDeltaTime = Time.UnscaledDeltaTime;
        int walk = ++CurrentWalk;
        for (int i = tweens.Count - 1; i >= 0; i--)
        {
            if (i >= tweens.Count)
            {
                // The loop's decrement lands on the last entry.
                i = tweens.Count;
                continue;
            }

            Tween tween = tweens[i];
            if (tween.steppedInWalk == walk)
            {
                continue;
            }

            tween.steppedInWalk = walk;
            tween.Step(deltaTime, unscaledDeltaTime);
        }
    }

    /// <summary>The number of the latest walk; a tween registered now is stamped with it so that a walk under way passes it by.</summary>
    internal int CurrentWalk { get; private set; }

    protected override void OnDestroy()
    {
        if (_isSetUp)
        {
            Scenes.SceneUnloaded.RemoveListener(OnSceneUnload);
        }
    }
}
