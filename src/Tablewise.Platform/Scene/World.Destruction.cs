/*
 * Destroys objects and components, either at once through DestroyNow or from the queues that
 * RunEndOfFrameDestruction empties. ScheduleDestroy only files a target in one of two lists; a
 * delayed one moves to the end-of-frame list once its deadline is due. Both routes end in
 * TearDown, which runs the disable and destroy hooks before setting IsDestroyed, the flag that
 * makes a later request do nothing.
 */
namespace Tablewise.Platform;

// Destruction: at once, at the end of the frame, after a delay, and of a whole scene.
internal sealed partial class World
{
    public void ScheduleDestroy(object target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            _destroyLater.Add((target, Deadline.AfterGameSeconds(Runtime.Time, delaySeconds)));
        }
        else
        {
            _destroyAtEndOfFrame.Add(target);
        }
    }

    /// <summary>Carries out destruction that is due: delayed ones whose time came, then the frame's own.</summary>
    public void RunEndOfFrameDestruction()
    {
        ClockReading now = ClockReading.OfFrame(Runtime.Time);
        // Walking backwards means RemoveAt shifts only entries already checked. Targets due
        // together are queued in reverse: A then B, both due, are destroyed as B, A.
        for (int i = _destroyLater.Count - 1; i >= 0; i--)
        {
            if (_destroyLater[i].Due.IsDue(now))
            {
                _destroyAtEndOfFrame.Add(_destroyLater[i].Target);
                _destroyLater.RemoveAt(i);
            }
        }

        // Count is read on each pass, so a target that an OnDestroy hook schedules without delay
        // is appended and destroyed in this same run.
        for (int i = 0; i < _destroyAtEndOfFrame.Count; i++)
        {
            switch (_destroyAtEndOfFrame[i])
            {
                case SceneObject o when !o.IsDestroyed:
                    DestroyNow(o);
                    break;
                case Component c when !c.IsDestroyed:
                    DestroyNow(c);
                    break;
            }
        }

        _destroyAtEndOfFrame.Clear();
    }

    public void DestroyNow(SceneObject sceneObject)
    {
        if (sceneObject.IsDestroyed)
        {
            return;
        }

        Transform? parent = sceneObject.Transform.Parent;
        if (parent is null)
        {
            sceneObject.Scene.RootList.Remove(sceneObject);
        }
        else
        {
            parent.DetachChildForDestroy(sceneObject.Transform);
        }

        HierarchyVersion++;

        TearDown(sceneObject);
    }

    public void DestroyNow(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        TearDown(component);
        // Removed here and not in TearDown, because an object's teardown walks this list by index.
        component.SceneObject.ComponentList.Remove(component);
    }

    /// <summary>Destroys every root of a scene, as an unload does.</summary>
    public void DestroyScene(Scene scene)
    {
        List<SceneObject> roots = scene.RootList;
        // The loop ends because DestroyNow takes each root out of this same list.
        while (roots.Count > 0)
        {
            DestroyNow(roots[^1]);
        }
    }


    private void TearDown(SceneObject o)
    {
        // Children first, so a parent's OnDestroy still finds its own components in place.
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--)
        {
            TearDown(o.Transform.GetChild(i).SceneObject);
        }

        List<Component> components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (!components[i].IsDestroyed)
            {
                TearDown(components[i]);
            }
        }

        o.IsDestroyed = true;
    }

    private void TearDown(Component c)
    {
        if (c.IsEffectivelyEnabled)
        {
            Disable(c);
        }

        // A component that never woke gets no OnDestroy; for an enabled one, OnDisable has already
        // run.
        if (c.IsAwake)
        {
            Guard(c, static x => x.RunOnDestroy(), "OnDestroy");
        }

        c.IsDestroyed = true;
        c.IsEffectivelyEnabled = false;
        Updaters.MarkDirty();
        LateUpdaters.MarkDirty();
        FixedUpdaters.MarkDirty();
        Registry.OnDisabled(c);

        Runtime.Scheduler.ForgetComponent(c);
    }
}
