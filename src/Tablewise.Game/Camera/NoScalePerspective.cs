using System.Numerics;
using Tablewise.Platform;

/// <summary>Keeps its object's apparent size under the main perspective camera: scale = distance / 10.</summary>
public sealed class NoScalePerspective : Component
{
    public Camera? mainCamera;

    protected override void Start() => mainCamera = Camera.Main;

    protected override void Update()
    {
        if (mainCamera.IsAlive())
        {
            float d = 0.1f * Vector3.Distance(mainCamera.Transform.Position, Transform.Position);
            Transform.LocalScale = new Vector3(d, d, d);
        }
    }
}
