using Tablewise.Platform;

/// <summary>Blows a puff where a collider enters the trigger volume on this object.</summary>
public sealed class PuffOnTrigger : Component
{
    /// <summary>The puff to make; it should remove itself (the stock puff carries an <see cref="AutoDestroy"/>).</summary>
    public Blueprint? puffBlueprint;

    protected override void OnTriggerEnter(Collider other)
    {
        if (puffBlueprint is null || other is null)
        {
            return;
        }

        SceneObject puff = puffBlueprint.Instantiate();
        puff.Transform.Position = other.Transform.Position;
    }
}
