using Tablewise.Platform;

/// <summary>The answer target of one connect-four column, with a disc shown on it.</summary>
public class ConnectFourAnswerArrow : AnswerArrow
{
    public SceneObject? disc;

    public void HideDisc() => disc?.SetActive(false);
}
