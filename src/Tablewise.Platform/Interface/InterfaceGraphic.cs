using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// Something drawn on the screen-space interface inside the <see cref="LayoutRect"/> of its object,
/// tinted by <see cref="Color"/> (its alpha fades it). Disabling the component hides it and takes it
/// out of interface ray casts. An element without a layout rectangle covers nothing.
/// </summary>
public abstract class InterfaceGraphic : Component, IUiElement
{
    private LayoutRect? _layout;

    /// <summary>The colour the element is tinted with, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <inheritdoc/>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The layout rectangle of the element's object, or null when it has none.</summary>
    public LayoutRect? Layout
    {
        get
        {
            if (_layout is null || _layout.IsDestroyed)
            {
                _layout = GetComponent<LayoutRect>();
            }

            return _layout;
        }
    }

    /// <inheritdoc/>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        LayoutRect? layout = Layout;
        return layout is not null && layout.ScreenRect.Contains(screen);
    }
}
