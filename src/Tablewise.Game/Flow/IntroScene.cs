using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// A two-phase camera flight towards the first table. Phase 1 moves the camera from the start
/// anchor to the target anchor over <see cref="animDuration"/> while it turns towards the
/// target's rotation at the pace of <see cref="gameReadyTransitionDuration"/>; phase 2 moves it on
/// to the game-ready anchor while its forward direction swings round to the first table's look-at
/// point. Nothing in the normal flow starts it; the debug menu can ask for it.
/// </summary>
public sealed class IntroScene : Component
{
    public SceneObject? startCameraPos;
    public SceneObject? targetCameraPos;
    public SceneObject? gameReadyCameraPos;

    /// <summary>Length of phase 1, in seconds.</summary>
    public float animDuration = 5f;

    /// <summary>Length of phase 2, in seconds; also the pace of phase 1's rotation.</summary>
    public float gameReadyTransitionDuration = 5f;

    public Camera? Camera;

    /// <summary>The game manager, handed in by the scene's builder; it knows the level's tables.</summary>
    public GameManager? gameManager;

    /// <summary>Flies the camera; completes when both phases have ended.</summary>
    public async Task PlayIntroScene()
    {
        Transform camera = (Camera ?? throw new InvalidOperationException("The intro has no camera.")).Transform;
        Transform start = Anchor(startCameraPos, nameof(startCameraPos));
        Transform target = Anchor(targetCameraPos, nameof(targetCameraPos));
        Transform gameReady = Anchor(gameReadyCameraPos, nameof(gameReadyCameraPos));

        float elapsed = 0f;
        while (Application.IsPlaying && elapsed < animDuration)
        {
            elapsed += Time.DeltaTime;
            camera.Position = MathUtil.Lerp(start.Position, target.Position, elapsed / animDuration);
            camera.Rotation = MathUtil.Lerp(start.Rotation, target.Rotation, elapsed / gameReadyTransitionDuration);
            await Frames.Next();
        }

        elapsed = 0f;
        List<TableGroup> tables = (gameManager ?? throw new InvalidOperationException("The intro was built without its game manager.")).Tables;
        if (tables.Count == 0)
        {
            throw new InvalidOperationException("The intro flies to the first table, but the game manager knows no tables.");
        }

        SceneObject lookAt = tables[0].cameraLookAtPos ?? throw new InvalidOperationException($"The first table \"{tables[0].Name}\" has no camera look-at anchor.");
        Vector3 f0 = camera.Forward;
        Vector3 aim = lookAt.Transform.Position - gameReady.Position;
        while (Application.IsPlaying && elapsed < gameReadyTransitionDuration)
        {
            elapsed += Time.DeltaTime;
            float f = Math.Clamp(elapsed / gameReadyTransitionDuration, 0f, 1f);
            camera.Position = MathUtil.Lerp(target.Position, gameReady.Position, f);
            camera.Forward = f0 + ((aim - f0) * f);
            await Frames.Next();
        }
    }

    private static Transform Anchor(SceneObject? anchor, string field) =>
        (anchor ?? throw new InvalidOperationException($"The intro's anchor {field} is not set.")).Transform;
}
