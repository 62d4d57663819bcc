using Tablewise.Platform;

/// <summary>The small flag sign at a table; it always turns to face the main camera.</summary>
public sealed class EnemyTag : Component
{
    public SpriteRenderer? flagRenderer;
    private Sprite? _flag;

    public Sprite? Flag
    {
        get => _flag;
        set
        {
            _flag = value;
            if (flagRenderer is not null)
            {
                flagRenderer.Sprite = value;
            }
        }
    }

    protected override void Update()
    {
        Camera? camera = Camera.Main;
        if (camera is not null)
        {
            Transform.LookAt(camera.Transform.Position);
        }
    }
}
