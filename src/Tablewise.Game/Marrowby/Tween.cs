using System.Globalization;
using System.Runtime.CompilerServices;
using Tablewise.Platform;

namespace Marrowby;

/// <summary>
/// Animates one float from <see cref="start"/> to <see cref="end"/> over <see cref="maxTime"/>
/// seconds after <see cref="delay"/>, along an <see cref="Ease"/>, and reports each frame's value
/// to <see cref="OnUpdate"/>. Fire and forget: the constructor registers the tween with the
/// <see cref="TweenManager"/>, which steps it every frame until it completes, fails or is stopped.
/// The tween moves nothing itself; the update callback applies the value.
/// </summary>
public sealed partial class Tween
{
    private const string FailureMessage = "Caught An Exception in a tween, so it's being stopped. Exception: {0}";

    /// <summary>Called at the start of every step taken while <see cref="currentTime"/> is still 0.</summary>
    public Callback? OnStart;

    /// <summary>Called with (value, seconds since the delay ended) on each step after the delay.</summary>
    public UpdateCallback? OnUpdate;

    /// <summary>Called once when the tween completes.</summary>
    public Callback? OnComplete;

    /// <summary>Value at normalised time 0.</summary>
    public float start;

    /// <summary>Value at normalised time 1.</summary>
    public float end = 1f;

    /// <summary>The curve <see cref="Ease.Custom"/> follows.</summary>
    public AnimationCurve? customEase;

    /// <summary>The curve shape; <see cref="Ease.None"/> makes every value 0.</summary>
    public Ease ease = Ease.None;

    /// <summary>Seconds to wait before values are reported.</summary>
    public float delay;

    /// <summary>Seconds the run lasts after the delay.</summary>
    public float maxTime = 1f;

    /// <summary>Seconds accumulated since the first step, delay included.</summary>
    public float currentTime;

    /// <summary>While set, time does not advance and no value is reported.</summary>
    public bool paused;

    /// <summary>Step with real (unscaled) frame time instead of game time.</summary>
    public bool ignoreGameSpeed;

    /// <summary>Stop this tween when any scene unloads.</summary>
    public bool destroyOnLoad = true;

    /// <summary>Damping exponent of <see cref="Ease.Exponential"/> and <see cref="Ease.Elastic"/>, frequency of <see cref="Ease.Sin"/> and <see cref="Ease.Cos"/>.</summary>
    public float alpha = -4f;

    /// <summary>Oscillations over the run for <see cref="Ease.Elastic"/>.</summary>
    public float beta = 1f;

    /// <summary>The number of the manager's step that last stepped this tween (see <see cref="TweenManager.CurrentWalk"/>).</summary>
    internal long steppedInWalk;

    /// <summary>Sets the defaults and registers the tween; it runs from the next manager step on.</summary>
    public Tween()
    {
        TweenManager? manager = TweenManager.instance;
        if (!manager.IsAlive())
        {
            Log.Error("Attempted to make Tween without a TweenManager, so making one first");
            manager = new SceneObject("TweenManager").AddComponent<TweenManager>();

            // Inside a scene build the engine holds Awake back; the manager must be the instance now.
            manager.SetUp();
        }

        steppedInWalk = manager.CurrentWalk;
        manager.tweens.Add(this);
    }

    /// <summary>A callable without arguments.</summary>
    public delegate void Callback();

    /// <summary>Receives the eased value <paramref name="v"/> and the seconds <paramref name="t"/> since the delay ended.</summary>
    public delegate void UpdateCallback(float v, float t);

    /// <summary>
    /// The curve shapes. The numbers are stable (scene data stores an ease by its number), which is
    /// why the families are not grouped.
    /// </summary>
    public enum Ease
    {
        None = 0,
        Custom = 1,
        Linear = 2,
        InQuad = 3,
        OutQuad = 4,
        InOutQuad = 5,
        InCubic = 6,
        OutCubic = 7,
        InOutCubic = 8,
        Exponential = 9,
        Elastic = 10,
        Sin = 11,
        Cos = 12,
        OutExpo = 13,
        InExpo = 14,
        InOutExpo = 15,
        OutInExpo = 16,
        OutCirc = 17,
        InCirc = 18,
        InOutCirc = 19,
        OutInCirc = 20,
        OutInQuad = 21,
        OutSine = 22,
        InSine = 23,
        InOutSine = 24,
        OutInSine = 25,
        OutInCubic = 26,
        OutQuart = 27,
        InQuart = 28,
        InOutQuart = 29,
        OutInQuart = 30,
        OutQuint = 31,
        InQuint = 32,
        InOutQuint = 33,
        OutInQuint = 34,
        OutElastic = 35,
        InElastic = 36,
        InOutElastic = 37,
        OutInElastic = 38,
        OutBounce = 39,
        InBounce = 40,
        InOutBounce = 41,
        OutInBounce = 42,
        OutBack = 43,
        InBack = 44,
        InOutBack = 45,
        OutInBack = 46,
    }

    public Tween SetStart(float value)
    {
        start = value;
        return this;
    }

    public Tween SetEnd(float value)
    {
        end = value;
        return this;
    }

    /// <summary>Sets the duration after the delay, in seconds.</summary>
    public Tween SetTime(float seconds)
    {
        maxTime = seconds;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        delay = seconds;
        return this;
    }

    public Tween SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    /// <summary>Sets how fast <see cref="Ease.Exponential"/> and <see cref="Ease.Elastic"/> settle: <see cref="alpha"/> becomes −<paramref name="damping"/>.</summary>
    public Tween SetDamping(float damping)
    {
        alpha = -damping;
        return this;
    }

    public Tween SetOscillations(float oscillations)
    {
        beta = oscillations;
        return this;
    }

    public Tween SetOnStart(Callback? callback)
    {
        OnStart = callback;
        return this;
    }

    public Tween SetOnUpdate(UpdateCallback? callback)
    {
        OnUpdate = callback;
        return this;
    }

    public Tween SetOnComplete(Callback? callback)
    {
        OnComplete = callback;
        return this;
    }

    public Tween SetIgnoreGameSpeed(bool value)
    {
        ignoreGameSpeed = value;
        return this;
    }

    public Tween SetCustomEase(AnimationCurve? curve)
    {
        customEase = curve;
        return this;
    }

    public Tween SetDestroyOnLoad(bool value)
    {
        destroyOnLoad = value;
        return this;
    }

    public Tween SetPause(bool value)
    {
        paused = value;
        return this;
    }

    public bool GetDestroyOnLoad() => destroyOnLoad;

    /// <summary>Takes the tween out of the manager's list without calling anything; a tween not in it is left alone.</summary>
    public void Stop()
    {
        TweenManager? manager = TweenManager.instance;
        manager?.tweens.Remove(this);
    }

    /// <summary>
    /// One step with this frame's delta times. A failure of a callback (or of the ease) stops
    /// this tween and goes no further; the manager's <see cref="TweenManager.debug"/> logs it.
    /// </summary>
    public void Update() => Step(Time.DeltaTime, Time.UnscaledDeltaTime);

    /// <summary>
    /// One step with the frame's game and real delta times, which the manager reads once per
    /// frame for all its tweens.
    /// </summary>
    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        try
        {
            StepUnguarded(deltaTime, unscaledDeltaTime);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>
    /// The step itself, without the failure handler: the manager's walk runs it inline and
    /// hands a failure to <see cref="Fail"/>, as <see cref="Step"/> does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void StepUnguarded(float deltaTime, float unscaledDeltaTime)
    {
        // The callback first: most tweens have none, and the test is then one branch.
        if (OnStart is not null && currentTime == 0f)
        {
            OnStart();
        }

        if (!paused)
        {
            float elapsed = (currentTime += ignoreGameSpeed ? unscaledDeltaTime : deltaTime) - delay;
            if (elapsed > 0f && OnUpdate is not null)
            {
                OnUpdate(GetValue(Math.Clamp(elapsed / maxTime, 0f, 1f)), elapsed);
            }
        }

        if (currentTime >= maxTime + delay - float.Epsilon)
        {
            Complete();
        }
    }

    /// <summary>A failed step stops this tween; the manager's <see cref="TweenManager.debug"/> logs it.</summary>
    internal void Fail(Exception e)
    {
        ReportFailure(e);
        Stop();
    }

    /// <summary>Logs a failed step when the manager's <see cref="TweenManager.debug"/> is set, and counts it as an error.</summary>
    internal static void ReportFailure(Exception e)
    {
        string text = string.Format(CultureInfo.InvariantCulture, FailureMessage, e);
        TweenManager? manager = TweenManager.instance;
        if (manager is not null && manager.debug)
        {
            Log.Info(text);
        }

        // The line stays at info level, but the failure still counts as an error, so the
        // autoplay and the test host do not let it pass.
        Log.CountFailure(text);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Complete()
    {
        OnComplete?.Invoke();
        Stop();
    }

    /// <summary>
    /// The value of an ease at normalised time <paramref name="n"/> for start <paramref name="s"/>
    /// and end <paramref name="e"/>. <see cref="Ease.None"/>, unknown numbers and
    /// <see cref="Ease.Custom"/> without a curve give 0. The short eases 2 to 8 are computed here;
    /// <see cref="Ease.OutQuad"/> and <see cref="Ease.OutCubic"/> are n²(2 − n) and n³(2 − n),
    /// which differ from the Penner forms of the same name.
    /// </summary>
    internal static float Evaluate(Ease ease, float n, float s, float e, float alpha, float beta, AnimationCurve? curve)
    {
        float delta = e - s;
        float m = n * 2f;
        switch (ease)
        {
            case Ease.None:
                return 0f;
            case Ease.Custom:
                return curve is null ? 0f : s + (delta * curve.Evaluate(n));
            case Ease.Linear:
                return s + (delta * n);
            case Ease.InQuad:
                return s + (delta * n * n);
            case Ease.OutQuad:
                return s + (delta * n * n * (2f - n));
            case Ease.InOutQuad:
                return m < 1f
                    ? s + (delta / 2f * m * m)
                    : s - (delta / 2f * (((m - 1f) * (m - 3f)) - 1f));
            case Ease.InCubic:
                return s + (delta * n * n * n);
            case Ease.OutCubic:
                return s + (delta * n * n * n * (2f - n));
            case Ease.InOutCubic:
                if (m < 1f)
                {
                    return s + (delta / 2f * m * m * m);
                }

                m -= 2f;
                return s + (delta / 2f * ((m * m * m) + 2f));
            case Ease.Exponential:
                return Interpolations.exponential(s, e, n, alpha);
            case Ease.Elastic:
                return Interpolations.elastic(s, e, n, alpha, beta);
            case Ease.Sin:
                return Interpolations.sin(s, e, n, alpha);
            case Ease.Cos:
                return Interpolations.cos(s, e, n, alpha);
            case Ease.OutExpo:
                return Interpolations.ExpoEaseOut(n, s, delta, 1f);
            case Ease.InExpo:
                return Interpolations.ExpoEaseIn(n, s, delta, 1f);
            case Ease.InOutExpo:
                return Interpolations.ExpoEaseInOut(n, s, delta, 1f);
            case Ease.OutInExpo:
                return Interpolations.ExpoEaseOutIn(n, s, delta, 1f);
            case Ease.OutCirc:
                return Interpolations.CircEaseOut(n, s, delta, 1f);
            case Ease.InCirc:
                return Interpolations.CircEaseIn(n, s, delta, 1f);
            case Ease.InOutCirc:
                return Interpolations.CircEaseInOut(n, s, delta, 1f);
            case Ease.OutInCirc:
                return Interpolations.CircEaseOutIn(n, s, delta, 1f);
            case Ease.OutInQuad:
                return Interpolations.QuadEaseOutIn(n, s, delta, 1f);
            case Ease.OutSine:
                return Interpolations.SineEaseOut(n, s, delta, 1f);
            case Ease.InSine:
                return Interpolations.SineEaseIn(n, s, delta, 1f);
            case Ease.InOutSine:
                return Interpolations.SineEaseInOut(n, s, delta, 1f);
            case Ease.OutInSine:
                return Interpolations.SineEaseOutIn(n, s, delta, 1f);
            case Ease.OutInCubic:
                return Interpolations.CubicEaseOutIn(n, s, delta, 1f);
            case Ease.OutQuart:
                return Interpolations.QuartEaseOut(n, s, delta, 1f);
            case Ease.InQuart:
                return Interpolations.QuartEaseIn(n, s, delta, 1f);
            case Ease.InOutQuart:
                return Interpolations.QuartEaseInOut(n, s, delta, 1f);
            case Ease.OutInQuart:
                return Interpolations.QuartEaseOutIn(n, s, delta, 1f);
            case Ease.OutQuint:
                return Interpolations.QuintEaseOut(n, s, delta, 1f);
            case Ease.InQuint:
                return Interpolations.QuintEaseIn(n, s, delta, 1f);
            case Ease.InOutQuint:
                return Interpolations.QuintEaseInOut(n, s, delta, 1f);
            case Ease.OutInQuint:
                return Interpolations.QuintEaseOutIn(n, s, delta, 1f);
            case Ease.OutElastic:
                return Interpolations.ElasticEaseOut(n, s, delta, 1f);
            case Ease.InElastic:
                return Interpolations.ElasticEaseIn(n, s, delta, 1f);
            case Ease.InOutElastic:
                return Interpolations.ElasticEaseInOut(n, s, delta, 1f);
            case Ease.OutInElastic:
                return Interpolations.ElasticEaseOutIn(n, s, delta, 1f);
            case Ease.OutBounce:
                return Interpolations.BounceEaseOut(n, s, delta, 1f);
            case Ease.InBounce:
                return Interpolations.BounceEaseIn(n, s, delta, 1f);
            case Ease.InOutBounce:
                return Interpolations.BounceEaseInOut(n, s, delta, 1f);
            case Ease.OutInBounce:
                return Interpolations.BounceEaseOutIn(n, s, delta, 1f);
            case Ease.OutBack:
                return Interpolations.BackEaseOut(n, s, delta, 1f);
            case Ease.InBack:
                return Interpolations.BackEaseIn(n, s, delta, 1f);
            case Ease.InOutBack:
                return Interpolations.BackEaseInOut(n, s, delta, 1f);
            case Ease.OutInBack:
                return Interpolations.BackEaseOutIn(n, s, delta, 1f);
            default:
                return 0f;
        }
    }

    private float GetValue(float nTime) => Evaluate(ease, nTime, start, end, alpha, beta, customEase);
}
