using Tablewise.Platform;

/// <summary>
/// The line drawn through three crosses. Of its four lines at most one shows; the code places the
/// horizontal line across the rows and the vertical line across the columns, the diagonals stay
/// where the blueprint put them.
/// </summary>
public sealed class TicTacToeWinLine : Component
{
    public VectorLine? horizontal;
    public VectorLine? vertical;
    public VectorLine? diagonalUp;
    public VectorLine? diagonalDown;

    protected override void Awake() => HideAll();

    /// <summary>Shows the line from one cell to another; equal cells show none.</summary>
    public void ShowWinLine((int X, int Y) start, (int X, int Y) end)
    {
        HideAll();
        if (start == end)
        {
            return;
        }

        if (start.Y == end.Y)
        {
            if (horizontal is not null)
            {
                Transform t = horizontal.Transform;
                t.LocalPosition = t.LocalPosition with { Y = start.Y - 0.97f };
                horizontal.SceneObject.SetActive(true);
            }
        }
        else if (start.X == end.X)
        {
            if (vertical is not null)
            {
                Transform t = vertical.Transform;
                t.LocalPosition = t.LocalPosition with { X = (start.X - 1) * 0.35f };
                vertical.SceneObject.SetActive(true);
            }
        }
        else
        {
            (start.Y < end.Y ? diagonalDown : diagonalUp)?.SceneObject.SetActive(true);
        }
    }

    private void HideAll()
    {
        horizontal?.SceneObject.SetActive(false);
        vertical?.SceneObject.SetActive(false);
        diagonalUp?.SceneObject.SetActive(false);
        diagonalDown?.SceneObject.SetActive(false);
    }
}
