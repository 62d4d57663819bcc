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

    private Camera? _camera;

    protected override void Update()
    {
        if (!_camera.IsAlive())
        {
            _camera = Camera.Main;
        }

        if (_camera is not null)
        {
            Transform.LookAt(_camera.Transform.Position);
        }
    }
}
