using Tablewise.Platform;

/// <summary>
/// A clean-up zone: whatever collider enters the trigger volume on this object is destroyed with
/// its object (at the end of the frame). Only a trigger volume destroys; an object carrying this
/// component that merely walks into somebody else's trigger destroys nothing.
/// </summary>
public sealed class DESTROYER : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other is null || !HasOwnTrigger())
        {
            return;
        }

        SceneObject.Destroy(other.SceneObject);
    }

    private bool HasOwnTrigger()
    {
        IReadOnlyList<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsTrigger: true, IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }
}
