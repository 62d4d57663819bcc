using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Tests.Game.Flow;

/// <summary>
/// A two-answer puzzle for the game-flow tests: a real draw decides which target is right (above
/// 0.5 the first), the targets are tapped through the camera ray, and the single answer follows
/// the puzzle contract (targets off, result, stop, completion in the tap's frame).
/// </summary>
internal sealed class TestPuzzle : MiniGame
{
    public const string BlueprintName = "TestPuzzle";

    public static readonly Blueprint Blueprint = new(BlueprintName, Build);

    public AnswerArrow[] Targets = [];
    public int RightIndex;
    public int Completions;

    protected override void Awake() => RightIndex = Rng.Range(0f, 1f) > 0.5f ? 0 : 1;

    public override void StartGame()
    {
        base.StartGame();
        for (int i = 0; i < Targets.Length; i++)
        {
            int index = i;
            Targets[i].OnClick.AddListener(() => Answer(index));
        }
    }

    public override void GetAnswerTargets(List<AnswerArrow> targets)
    {
        foreach (AnswerArrow target in Targets)
        {
            if (target.SceneObject.ActiveInHierarchy)
            {
                targets.Add(target);
            }
        }
    }

    public override bool IsRightAnswer(AnswerArrow target) => Array.IndexOf(Targets, target) == RightIndex;

    private void Answer(int index)
    {
        foreach (AnswerArrow target in Targets)
        {
            target.SceneObject.SetActive(false);
        }

        WonGame = index == RightIndex;
        StopGame();
        Completions++;
        OnCompleted.Raise(WonGame);
    }

    private static void Build(SceneObject root)
    {
        TestPuzzle puzzle = root.AddComponent<TestPuzzle>();
        puzzle.Targets = new AnswerArrow[2];
        for (int i = 0; i < 2; i++)
        {
            SceneObject target = new("Answer" + i);
            target.Transform.SetParent(root.Transform, worldPositionStays: false);
            target.Transform.LocalPosition = new Vector3(i == 0 ? -0.25f : 0.25f, 0.05f, 0f);
            target.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.1f, 0.3f);
            puzzle.Targets[i] = target.AddComponent<AnswerArrow>();
        }
    }
}
