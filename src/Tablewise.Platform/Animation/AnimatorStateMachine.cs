using System.Runtime.CompilerServices;

namespace Tablewise.Platform;

/// <summary>
/// The state side of an animator: one playback per layer of its controller, the set triggers,
/// transitions on them, clip time with loop wraps and the return to a layer's default state, and
/// the events a clip passes. It knows nothing of bones: a cross-fade asks the pose to freeze what
/// the layer showed, and events go to the owner, which reports whether it is still running.
/// </summary>
internal sealed class AnimatorStateMachine
{
    // Loop wraps worked through in one frame at most; beyond that (a tiny looping clip at a huge
    // speed) the clip's time jumps ahead and the skipped cycles fire no events.
    private const int MaxWrapsPerFrame = 16;

    private readonly AnimatorPose _pose;
    private readonly Func<AnimationClip, int, bool> _fireEvent;
    private readonly bool[] _triggers;
    private readonly bool[] _triggersUsed;

    // How many triggers are set: with none, no transition can be taken and the walk is skipped.
    private int _setTriggers;

    /// <param name="controller">The controller played, frozen.</param>
    /// <param name="pose">The pose whose layers a cross-fade starts from.</param>
    /// <param name="fireEvent">Fires event i of a clip; false when that switched the animator off.</param>
    public AnimatorStateMachine(AnimatorController controller, AnimatorPose pose, Func<AnimationClip, int, bool> fireEvent)
    {
        _pose = pose;
        _fireEvent = fireEvent;
        AnimatorLayer[] layers = controller.LayerArray;
        Layers = new AnimatorLayerPlayback[layers.Length];
        for (int i = 0; i < layers.Length; i++)
        {
            Layers[i] = new AnimatorLayerPlayback(layers[i]);
        }

        _triggers = new bool[controller.Triggers.Count];
        _triggersUsed = new bool[controller.Triggers.Count];
    }

    /// <summary>The playback of each layer, in the controller's order.</summary>
    public AnimatorLayerPlayback[] Layers { get; }

    public void SetTrigger(int index, bool set)
    {
        if (_triggers[index] != set)
        {
            _triggers[index] = set;
            _setTriggers += set ? 1 : -1;
        }
    }

    public bool IsTriggerSet(int index) => _triggers[index];

    /// <summary>Switches a layer to a state at once, from its start, without a cross-fade.</summary>
    public void Play(AnimatorLayerPlayback layer, AnimatorState state) => Enter(layer, state, 0f);

    /// <summary>
    /// One frame: every layer takes the first transition whose trigger is set (a used trigger is
    /// cleared), then every layer advances by <paramref name="delta"/> seconds and fires the events it
    /// passed. False when an event switched the animator off or destroyed it; the rest of the frame
    /// is then left undone.
    /// </summary>
    public bool Step(float delta)
    {
        AnimatorLayerPlayback[] layers = Layers;
        if (_setTriggers > 0)
        {
            for (int i = 0; i < layers.Length; i++)
            {
                TakeTransition(layers[i]);
            }

            for (int i = 0; i < _triggersUsed.Length; i++)
            {
                if (_triggersUsed[i])
                {
                    _triggersUsed[i] = false;
                    SetTrigger(i, false);
                }
            }
        }

        for (int i = 0; i < layers.Length; i++)
        {
            if (!Advance(layers[i], delta))
            {
                return false;
            }
        }

        return true;
    }

    private void Enter(AnimatorLayerPlayback layer, AnimatorState state, float blendSeconds)
    {
        if (blendSeconds > 0f && _pose.TakeFadeStart(layer.Layer.Index))
        {
            layer.IsFading = true;
            layer.FadeElapsed = 0f;
            layer.FadeSeconds = blendSeconds;
        }
        else
        {
            layer.IsFading = false;
        }

        layer.Current = state;
        layer.Time = 0f;
        layer.Loops = 0;
        layer.EventTime = -1f;
        layer.Entries++;
        layer.EntryBlendSeconds = blendSeconds;
    }

    private void TakeTransition(AnimatorLayerPlayback layer)
    {
        AnimatorTransition[] transitions = layer.Layer.TransitionArray;
        for (int i = 0; i < transitions.Length; i++)
        {
            if (_triggers[transitions[i].TriggerIndex])
            {
                _triggersUsed[transitions[i].TriggerIndex] = true;
                Enter(layer, transitions[i].To, transitions[i].BlendSeconds);
                return;
            }
        }
    }

    /// <summary>Advances one layer and fires its events; false when an event switched the animator off.</summary>
    private bool Advance(AnimatorLayerPlayback layer, float delta)
    {
        AnimatorState? state = layer.Current;
        if (state is null)
        {
            return true;
        }

        if (layer.IsFading)
        {
            layer.FadeElapsed += delta;
            if (layer.FadeElapsed >= layer.FadeSeconds)
            {
                layer.IsFading = false;
            }
        }

        AnimationClip clip = state.Clip;
        float length = clip.Length;
        float t = layer.Time + (delta * state.Speed);
        int entries = layer.Entries;
        bool ended = false;

        if (clip.IsLooping)
        {
            int wraps = 0;
            while (t >= length)
            {
                if (wraps == MaxWrapsPerFrame)
                {
                    t %= length;
                    layer.EventTime = -1f;
                    break;
                }

                if (!FireEvents(layer, clip, length))
                {
                    return false;
                }

                if (layer.Entries != entries)
                {
                    return true; // an event moved the layer to another state
                }

                t -= length;
                layer.Loops++;
                layer.EventTime = -1f;
                ended = true;
                wraps++;
            }
        }
        else if (t >= length)
        {
            ended = layer.Time < length;
            t = length;
        }

        layer.Time = t;
        if (!FireEvents(layer, clip, t))
        {
            return false;
        }

        if (ended && state.ReturnsToDefault && layer.Entries == entries)
        {
            AnimatorState? home = layer.Layer.DefaultState;
            if (home is not null && home != state)
            {
                Enter(layer, home, layer.EntryBlendSeconds);
            }
        }

        return true;
    }

    /// <summary>Fires the clip's events after the layer's event time up to <paramref name="until"/>; false when the animator got switched off.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool FireEvents(AnimatorLayerPlayback layer, AnimationClip clip, float until)
    {
        if (clip.EventArray.Length == 0)
        {
            layer.EventTime = until;
            return true;
        }

        return FireDueEvents(layer, clip, until);
    }

    private bool FireDueEvents(AnimatorLayerPlayback layer, AnimationClip clip, float until)
    {
        float after = layer.EventTime;
        layer.EventTime = until;
        AnimationEvent[] events = clip.EventArray;
        int entries = layer.Entries;
        for (int i = 0; i < events.Length; i++)
        {
            float time = events[i].Time;
            if (time <= after)
            {
                continue;
            }

            if (time > until)
            {
                break;
            }

            if (!_fireEvent(clip, i))
            {
                return false;
            }

            if (layer.Entries != entries)
            {
                break; // the call moved the layer to another state
            }
        }

        return true;
    }
}
