using Tablewise.Platform;

/// <summary>
/// A tappable answer target. Each frame while active it casts the main camera's ray through a
/// pointer press and raises <see cref="OnClick"/> when the nearest hit is its own object; its
/// dashed outline crawls at one unit per second.
/// </summary>
public class AnswerArrow : Component
{
    public ListenerEvent OnClick = new();
    public MeshRenderer? rend;
    public VectorRectangle? rect;
    public int layerMask = Layers.AllMask & ~Layers.Mask(Layers.IgnoreRaycast);

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0))
        {
            Camera? camera = Camera.Main;
            if (camera is not null
                && Physics.Raycast(camera.ScreenPointToRay(Input.MousePosition), out RaycastHit hit, float.PositiveInfinity, layerMask)
                && hit.Collider.SceneObject == SceneObject)
            {
                Services.Haptics.LightImpact();
                OnClick.Raise();
            }
        }

        if (rect is not null)
        {
            float offset = rect.DashOffset - Time.DeltaTime;
            while (offset < -10f)
            {
                offset += 10f;
            }

            rect.DashOffset = offset;
        }
    }
}
