using Tablewise.Platform;

/// <summary>One icon of the sequence row: four looks, of which the one of its type is shown.</summary>
public sealed class SequenceIcon : Component
{
    public SceneObject? coneIcon;
    public SceneObject? cubeIcon;
    public SceneObject? icoSphereIcon;
    public SceneObject? torusIcon;
    private SequenceIconType _type = SequenceIconType.CONE;

    public SequenceIconType Type
    {
        get => _type;
        set
        {
            _type = value;
            UpdateState();
        }
    }

    /// <summary>Shows the look of the current type and hides the other three.</summary>
    public void UpdateState()
    {
        coneIcon?.SetActive(_type == SequenceIconType.CONE);
        cubeIcon?.SetActive(_type == SequenceIconType.CUBE);
        icoSphereIcon?.SetActive(_type == SequenceIconType.ICOSPHERE);
        torusIcon?.SetActive(_type == SequenceIconType.TORUS);
    }

    protected override void Awake() => UpdateState();
}
