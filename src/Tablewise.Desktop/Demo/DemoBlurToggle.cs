using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>Turns the demo's background blur on and off with the B key.</summary>
internal sealed class DemoBlurToggle : Component
{
    private PostProcessVolume? _volume;

    protected override void Start() => _volume = GetComponent<PostProcessVolume>();

    protected override void Update()
    {
        if (_volume is not null && Input.GetKeyDown(KeyCode.B))
        {
            _volume.Enabled = !_volume.Enabled;
        }
    }
}
