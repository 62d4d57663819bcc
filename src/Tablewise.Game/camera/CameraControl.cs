using Tablewise.Platform;

/// <summary>The camera director of the main scene (placeholder until the glides land).</summary>
public sealed class CameraControl : Component
{
    public TableGroup? focusedTable;
    public PostProcessVolume? volume;

    public void FocusOnTable(TableGroup table)
    {
        Transform.Position = table.cameraPos!.Transform.Position;
        Transform.LookAt(table.cameraLookAtPos!.Transform.Position);
        table.Game?.OnCameraTravelingDone();
    }

    public void FocusOnResultTable(TableGroup table) => focusedTable = table;

    public void FocusOnDistantTable(TableGroup table) => focusedTable = table;

    public void GoToEndOfGamePosition()
    {
    }

    public void ResetFocus()
    {
    }

    public void FocusOnPlayer()
    {
    }
}
