using Tablewise.Platform;

/// <summary>The props test's own key: on the release of B another ball spawner drops its stream.</summary>
public sealed class PropsTestKeys : Component
{
    public Blueprint? ballSpawnerBlueprint;

    protected override void Update()
    {
        if (ballSpawnerBlueprint is not null && Input.GetKeyUp(KeyCode.B))
        {
            ballSpawnerBlueprint.Instantiate();
        }
    }
}
