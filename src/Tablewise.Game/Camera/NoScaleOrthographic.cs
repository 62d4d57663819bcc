using System.Numerics;
using Tablewise.Platform;

/// <summary>Keeps its object's apparent size under the main orthographic camera: scale = orthographic size / 10.</summary>
public sealed class NoScaleOrthographic : Component
{
    public Camera? mainCamera;

    protected override void Start() => mainCamera = Camera.Main;

    protected override void Update()
    {
        if (mainCamera.IsAlive())
        {
            float s = 2f * mainCamera.OrthographicSize / 20f;
            Transform.LocalScale = new Vector3(s, s, s);
        }
    }
}
