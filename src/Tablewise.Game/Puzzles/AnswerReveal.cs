using System.Numerics;
using System.Runtime.CompilerServices;
using Tablewise.Platform;

/// <summary>
/// What a puzzle shows after a wrong answer, in the wait before the lose screen: at once a green
/// outline around the right target, then, <see cref="PlaceDelaySeconds"/> later, the right symbol
/// or piece put in its place, popping in over <see cref="PopSeconds"/>. It never touches the
/// puzzle's rules, the flow or the random sequence, and it finishes well inside the 0.3 s the flow
/// waits before the lose screen, so it goes on after the state has changed, while its puzzle lives.
/// </summary>
internal static class AnswerReveal
{
    public const float PlaceDelaySeconds = 0.1f;
    public const float PopSeconds = 0.15f;
    public const string HighlightName = "Right Answer Highlight";

    /// <summary>Starts the reveal of <paramref name="rightTarget"/>; <paramref name="place"/> puts the answer in and returns the object to pop (or null).</summary>
    public static void Play(MiniGame puzzle, AnswerArrow rightTarget, Func<SceneObject?> place) =>
        Run(puzzle, Highlight(rightTarget), place).Forget();

    /// <summary>
    /// A solid green copy of the target's outline where the outline is, under the target's parent:
    /// the target itself (and an outline on a child of it) is switched off once answered.
    /// </summary>
    public static SceneObject? Highlight(AnswerArrow target)
    {
        ArgumentNullException.ThrowIfNull(target);
        VectorRectangle? outline = target.rect;
        if (outline is null)
        {
            return null;
        }

        Transform from = outline.Transform;
        Transform? parent = target.Transform.Parent;
        SceneObject o = new(HighlightName);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.Position = from.Position;
        o.Transform.Rotation = from.Rotation;
        o.Transform.LocalScale = from.LossyScale / (parent?.LossyScale ?? Vector3.One);
        VectorRectangle rect = o.AddComponent<VectorRectangle>();
        rect.Width = outline.Width;
        rect.Height = outline.Height;
        rect.LineWidth = outline.LineWidth * 1.8f;
        rect.Color = PuzzleKit.RightMark;
        return o;
    }

    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private static async ValueTask Run(MiniGame puzzle, SceneObject? highlight, Func<SceneObject?> place)
    {
        Vector3 outlineScale = highlight?.Transform.LocalScale ?? Vector3.One;
        float time = 0f;
        while (Lives(puzzle) && time < PlaceDelaySeconds)
        {
            time += Time.DeltaTime;
            Pulse(highlight, outlineScale, time / PlaceDelaySeconds);
            await Frames.Next();
        }

        if (highlight.IsAlive())
        {
            highlight!.Transform.LocalScale = outlineScale;
        }

        if (!Lives(puzzle))
        {
            return;
        }

        SceneObject? placed = place();
        puzzle.RevealedAnswer = placed;
        if (placed is null)
        {
            return;
        }

        Vector3 size = placed.Transform.LocalScale;
        time = 0f;
        while (Lives(puzzle) && placed.IsAlive() && time < PopSeconds)
        {
            time += Time.DeltaTime;
            placed.Transform.LocalScale = size * Pop(Math.Clamp(time / PopSeconds, 0f, 1f));
            await Frames.Next();
        }

        if (placed.IsAlive())
        {
            placed.Transform.LocalScale = size;
        }
    }

    // The outline swells a little and settles while it waits for the answer to be placed.
    private static void Pulse(SceneObject? highlight, Vector3 scale, float f)
    {
        if (highlight.IsAlive())
        {
            highlight!.Transform.LocalScale = scale * (1f + (0.12f * MathF.Sin(MathF.PI * Math.Clamp(f, 0f, 1f))));
        }
    }

    // From nothing to a slight overshoot and back to full size.
    private static float Pop(float f) => f < 0.7f ? 1.15f * (f / 0.7f) : 1.15f - (0.15f * ((f - 0.7f) / 0.3f));

    private static bool Lives(MiniGame puzzle) => Application.IsPlaying && puzzle.IsAlive() && !puzzle.IsDestroyed;
}
