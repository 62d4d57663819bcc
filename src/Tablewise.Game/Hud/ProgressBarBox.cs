using Tablewise.Platform;

/// <summary>One table's box on the progress bar, with a win mark and a fail mark hidden until the table is played.</summary>
public sealed class ProgressBarBox : Component
{
    public SceneObject? win;
    public SceneObject? fail;

    public void SetWin() => win?.SetActive(true);

    public void SetFail() => fail?.SetActive(true);
}
