using System.Runtime.CompilerServices;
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

    // Where the next walk's numbers begin: past every number the last walk could give.
    private long _nextWalk = 1;

    // The index the walk is at, kept where the failure handler finds it.
    private int _position;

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
    /// stepped next frame. Each tween is stamped with the number of its step, the walk's number
    /// plus one plus the index it was stepped at (the walk's indices only ever go down, so no two
    /// steps share one), and every number of a walk is above those of earlier walks: when
    /// callbacks take out other tweens, the walk goes on from the new end of the list and skips the
    /// ones it has already stepped, so no tween is stepped twice or missed in a frame. A step that
    /// fails stops its tween and the walk goes on with the next one.
    /// </summary>
    protected override void Update()
    {
        float deltaTime = Time.DeltaTime;
        float unscaledDeltaTime = Time.UnscaledDeltaTime;
        long walk = _nextWalk;
        CurrentWalk = walk;
        _position = tweens.Count - 1;
        _nextWalk = walk + tweens.Count + 1;
        while (_position >= 0)
        {
            // The failure handler sits outside the walk, so the steps that do not fail pay nothing for it.
            try
            {
                Walk(deltaTime, unscaledDeltaTime);
            }
            catch (Exception e)
            {
                Fail(walk + 1 + _position, e);
                _position--;
            }
        }
    }

    /// <summary>
    /// The number of the walk under way (or the last one); a tween registered now is stamped with
    /// it so that the walk passes it by.
    /// </summary>
    internal long CurrentWalk { get; private set; }

    /// <summary>
    /// Steps the tweens from <see cref="_position"/> down. Before each step it writes the index to
    /// <see cref="_position"/>, so that when a step throws, the caller knows which tween failed and
    /// where to go on. The loop keeps its index in a register, which a loop inside a try block
    /// would keep in memory.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Walk(float deltaTime, float unscaledDeltaTime)
    {
        long walk = CurrentWalk;
        long firstStep = walk + 1;
        for (int i = _position; i >= 0; i--)
        {
            // Read afresh at every index: the steps' callbacks may change the list.
            List<Tween> live = tweens;
            if ((uint)i >= (uint)live.Count)
            {
                // The loop's decrement lands on the last entry.
                i = live.Count;
                continue;
            }

            Tween tween = live[i];
            if (tween.steppedInWalk >= walk)
            {
                continue;
            }

            tween.steppedInWalk = firstStep + i;
            _position = i;
            tween.StepUnguarded(deltaTime, unscaledDeltaTime);
        }

        _position = -1;
    }

    /// <summary>
    /// Stops the tween whose step <paramref name="step"/> failed, as a step that fails does. A
    /// tween that took itself out of the list before it failed only has the failure reported.
    /// </summary>
    private void Fail(long step, Exception e)
    {
        Tween? failed = StampedWith(tweens, step);
        TweenManager? current = instance;
        if (failed is null && current is not null && current != this)
        {
            failed = StampedWith(current.tweens, step);
        }

        if (failed is null)
        {
            Tween.ReportFailure(e);
        }
        else
        {
            failed.Fail(e);
        }
    }

    private static Tween? StampedWith(List<Tween> list, long step)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].steppedInWalk == step)
            {
                return list[i];
            }
        }

        return null;
    }

    protected override void OnDestroy()
    {
        if (_isSetUp)
        {
            Scenes.SceneUnloaded.RemoveListener(OnSceneUnload);
        }
    }
}
