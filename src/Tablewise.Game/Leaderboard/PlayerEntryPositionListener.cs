using System.Numerics;
using Marrowby;
using Tablewise.Platform;

/// <summary>
/// Sits on each row above the player's while the player's row climbs: once the player's row comes
/// within 20 units below this row, the row gives up its place (rank number + 1) and slides down
/// one row spacing. Each row moves at most once.
/// </summary>
public sealed class PlayerEntryPositionListener : Component
{
    /// <summary>How close (in interface units) the player's row must come before this row makes way.</summary>
    private const float ReachDistance = 20f;

    public Transform? playerTransform;
    public float moveOffset;
    public ListenerEvent MoveEntryEvent = new();
    private bool _abovePlayer = true;
    private bool _spawnBelowCheck;

    protected override void Update()
    {
        Transform? player = playerTransform;
        if (player is null || player.SceneObject.IsDestroyed)
        {
            return;
        }

        if (!_spawnBelowCheck)
        {
            _spawnBelowCheck = true;
            if (Transform.Position.Y < player.Position.Y)
            {
                _abovePlayer = false;
            }
        }

        if (_abovePlayer && Transform.Position.Y <= player.Position.Y + ReachDistance)
        {
            MoveBelowPlayer();
        }
    }

    private void MoveBelowPlayer()
    {
        _abovePlayer = false;
        MoveEntryEvent.Raise();
        Transform row = Transform;
        Vector3 from = row.LocalPosition;
        Vector3 to = from - new Vector3(0f, moveOffset, 0f);
        new Tween()
            .SetStart(0f)
            .SetEnd(1f)
            .SetTime(0.4f)
            .SetEase(Tween.Ease.OutExpo)
            .SetOnUpdate((v, _) =>
            {
                if (!row.SceneObject.IsDestroyed)
                {
                    row.LocalPosition = Vector3.Lerp(from, to, Math.Clamp(v, 0f, 1f));
                }
            });
    }
}
