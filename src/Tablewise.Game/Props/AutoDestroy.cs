using Tablewise.Platform;

/// <summary>
/// Destroys its object once it has lived longer than <see cref="maxLifeSeconds"/> of game time
/// (counted from its first frame). Puffs, passing walkers and other short-lived props carry it, so
/// nothing they spawn piles up.
/// </summary>
public class AutoDestroy : Component
{
    /// <summary>Seconds of game time the object lives.</summary>
    public float maxLifeSeconds = 10f;

    private float startTime;
    private bool _destroying;

    protected override void Start() => startTime = Time.GameTime;

    protected override void Update()
    {
        if (!_destroying && Time.GameTime > startTime + maxLifeSeconds)
        {
            _destroying = true;
            SceneObject.Destroy(SceneObject);
        }
    }
}
