using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>Moves the dashes of a vector rectangle around it.</summary>
internal sealed class DemoMarchingDashes : Component
{
    private VectorRectangle? _rectangle;

    public float Speed { get; set; } = 0.12f;

    protected override void Start() => _rectangle = GetComponent<VectorRectangle>();

    protected override void Update()
    {
        if (_rectangle is not null)
        {
            _rectangle.DashOffset += Speed * Time.DeltaTime;
        }
    }
}
