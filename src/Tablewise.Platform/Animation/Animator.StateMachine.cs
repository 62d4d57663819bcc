/*
 * Moves each layer through its states. TakeTransition enters a state when its trigger is set;
 * Advance moves the clip time on, and FireEvents and Dispatch call the operations the time has
 * passed. An operation may itself switch the layer's state or disable the animator, so after each
 * call the code compares layer.Entries with its earlier value and checks IsActiveAndEnabled before
 * touching the layer again.
 */
using System.Numerics;

namespace Tablewise.Platform;

// The state machine: transitions on triggers, time and loop wraps, return to the default state, and events.
public sealed partial class Animator
{
    private static void Enter(AnimatorLayerPlayback layer, AnimatorState state, float blendSeconds)
    {
        // Fading needs a pose from the last evaluation; without one, or with no blend time, the
        // new state shows at once.
        if (blendSeconds > 0f && layer.LastChannelCount > 0)
        {
            layer.TakeFadeStart();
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
        // Below zero, so that an event at time 0 still counts as later than the event time and
        // fires.
        layer.EventTime = -1f;
        // Grows even when the same state is entered again, which a comparison of states would
        // miss.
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
                // The first match in array order wins. The trigger is only marked as used and
                // stays set here, so another layer can still react to it.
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
            // Fades run on plain delta; the state's speed scales only the clip time.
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
            // With a length of 1, a time of 0.9 and a step of 0.3, t is 1.2: events up to 1 fire,
            // t drops to 0.2, and the call after the loop fires those from 0 to 0.2.
            while (t >= length)
            {
                // Limits the work of a huge step or a very short clip; the laps beyond the limit
                // are skipped without firing their events.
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
            // True only in the step that reaches the end; afterwards the time stays at the length,
            // so the return to default is not triggered again.
            ended = layer.Time < length;
            t = length;
        }

        // Set before the events fire, so that a state entered by an event keeps its time of 0.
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
    private bool FireEvents(AnimatorLayerPlayback layer, AnimationClip clip, float until)
    {
        float after = layer.EventTime;
        // Moved on before dispatching, so that an Enter during a call can reset it without being
        // overwritten.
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
                // Events are sorted by time, so no later one can be due.
                break;
            }

            Dispatch(clip, i);
            if (!IsActiveAndEnabled)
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

    /// <summary>
    /// Calls the operation on each enabled component that has it; an exception is logged and the
    /// remaining components are still called.
    /// </summary>
    private void Dispatch(AnimationClip clip, int eventIndex)
    {
        string operation = clip.EventArray[eventIndex].Operation;
        List<Component> components = SceneObject.ComponentList;
        bool answered = false;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            Action<Component>? call = AnimationEventTargets.Find(component.GetType(), operation);
            if (call is null)
            {
                continue;
            }

            answered = true;
            try
            {
                call(component);
            }
            catch (Exception e)
            {
                World.Runtime.Log.Error($"Animation event \"{operation}\" of clip \"{clip.Name}\" failed on {component}: {e}");
            }
        }

        if (!answered)
        {
            _warnedEvents ??= [];
            // Warns once per clip and event, not on each loop.
            if (_warnedEvents.Add((clip, eventIndex)))
            {
                Warn($"Animation event \"{operation}\" of clip \"{clip.Name}\" ({DescribeController()}): no enabled component of \"{ObjectName}\" has a parameterless operation of that name.");
            }
        }
    }
}
