using System.Numerics;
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

    // What the last turn was worked out from; while none of it moves, the sign already faces the camera.
    private bool _faced;
    private Vector3 _facedFrom;
    private Vector3 _facedTarget;
    private Quaternion _facedParent;
    private Quaternion _facedLocal;

    protected override void Update()
    {
        if (!_camera.IsAlive())
        {
            _camera = Camera.Main;
        }

        if (_camera is null)
        {
            return;
        }

        Transform transform = Transform;
        Vector3 from = transform.Position;
        Vector3 target = _camera.Transform.Position;
        Quaternion parent = transform.Parent is { } p ? p.Rotation : Quaternion.Identity;
        if (_faced && from == _facedFrom && target == _facedTarget && parent == _facedParent && transform.LocalRotation == _facedLocal)
        {
            return;
        }

        transform.LookAt(target);
        _faced = true;
        _facedFrom = from;
        _facedTarget = target;
        _facedParent = parent;
        _facedLocal = transform.LocalRotation;
    }
}
