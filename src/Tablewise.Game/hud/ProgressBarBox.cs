using Tablewise.Platform;

/// <summary>One table's box on the progress bar (placeholder).</summary>
public sealed class ProgressBarBox : Component
{
    public SceneObject? win;
    public SceneObject? fail;

    public void SetWin() => win?.SetActive(true);

    public void SetFail() => fail?.SetActive(true);
}
