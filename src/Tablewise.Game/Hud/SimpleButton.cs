using Tablewise.Platform;

/// <summary>
/// A tappable control: a tap on its collider raises <see cref="onMouseDown"/>; a selectable
/// button flips <see cref="isSelected"/> and shows its selected-state object while selected.
/// </summary>
public class SimpleButton : Component
{
    public ListenerEvent onMouseDown = new();
    public bool selectable;
    public bool isSelected;
    public SceneObject? selectedState;

    protected override void Start()
    {
        if (selectable && selectedState is not null)
        {
            UpdateState();
        }
    }

    protected override void OnTap() => OnTouch();

    public virtual void OnTouch()
    {
        if (selectable)
        {
            isSelected = !isSelected;
        }

        UpdateState();
        onMouseDown.Raise();
    }

    /// <summary>Shows the selected-state object exactly while selected.</summary>
    public void UpdateState() => selectedState?.SetActive(isSelected);
}
