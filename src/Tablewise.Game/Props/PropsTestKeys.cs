using Tablewise.Platform;

/// <summary>
/// The props test's own controls: on the release of B another ball spawner drops its stream;
/// Escape, or a press on the BACK control, goes back to the debug menu.
/// </summary>
public sealed class PropsTestKeys : Component
{
    public Blueprint? ballSpawnerBlueprint;
    public InterfaceImage? backButton;

    /// <summary>Loads the debug menu, where the props test is opened from.</summary>
    public static void GoBack() => Scenes.Load(SceneCatalog.DebugMenuName);

    protected override void Update()
    {
        if (ballSpawnerBlueprint is not null && Input.GetKeyUp(KeyCode.B))
        {
            ballSpawnerBlueprint.Instantiate();
        }

        if (Input.GetKeyDown(KeyCode.Escape)
            || (Input.GetMouseButtonDown(0) && backButton is not null && backButton.IsActiveAndEnabled && backButton.ContainsScreenPoint(Input.MousePosition)))
        {
            GoBack();
        }
    }
}
