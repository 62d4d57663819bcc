using System.Numerics;

namespace Tablewise.Platform;

/// <summary>
/// The root of a screen-space interface. The HUD is built in two ways:
/// <list type="bullet">
/// <item>World-unit objects (3D text labels, vector shapes, quads) on the UI layer, seen by the
/// orthographic camera tagged "UICamera", which draws after the main camera because of its higher
/// camera depth.</item>
/// <item>The screen-space interface: objects under an <see cref="InterfaceCanvas"/> carrying
/// <see cref="LayoutRect"/>s and interface elements (<see cref="InterfaceText"/>,
/// <see cref="InterfaceImage"/>, <see cref="InterfaceTextField"/>). No camera sees them; they are
/// drawn over everything, after all cameras, canvas by canvas in <see cref="SortingOrder"/> and,
/// within a canvas, in hierarchy order (a parent before its children, children in sibling order),
/// so moving an object to the end of its parent's children draws it on top.</item>
/// </list>
/// Canvas units: the canvas covers the screen, with its origin at the bottom left and y up. With a
/// reference resolution the units are scaled so that the screen matches it (blending between
/// matching the width and matching the height by <see cref="MatchWidthOrHeight"/>); without one a
/// unit is a pixel. The canvas object should be a root object: its own transform is ignored and the
/// positions of the objects under it are canvas units, so world positions compare directly.
/// </summary>
public sealed class InterfaceCanvas : Component
{
    /// <summary>Width in canvas units the layout is authored for; 0 or less makes one unit one pixel.</summary>
    public float ReferenceWidth { get; set; } = 1080f;

    /// <summary>Height in canvas units the layout is authored for; 0 or less makes one unit one pixel.</summary>
    public float ReferenceHeight { get; set; } = 1920f;

    /// <summary>0 scales to match the reference width, 1 the reference height; values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with higher orders draw later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit for a screen size.</summary>
    public float GetScaleFactor(float screenWidth, float screenHeight)
    {
        if (ReferenceWidth <= 0f || ReferenceHeight <= 0f || screenWidth <= 0f || screenHeight <= 0f)
        {
            return 1f;
        }

        // Blending the logarithms keeps the scale symmetric: halving one side and doubling the
        // other at a match of 0.5 leaves it at 1.
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        float logWidth = MathF.Log2(screenWidth / ReferenceWidth);
        float logHeight = MathF.Log2(screenHeight / ReferenceHeight);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    /// <summary>The canvas size in canvas units for a screen size.</summary>
    public Vector2 GetSize(float screenWidth, float screenHeight)
    {
        float scale = GetScaleFactor(screenWidth, screenHeight);
        return new Vector2(screenWidth / scale, screenHeight / scale);
    }

    /// <summary>The canvas that an object belongs to: the nearest one on it or its ancestors, or null.</summary>
    public static InterfaceCanvas? FindFor(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.GetComponentInParent<InterfaceCanvas>();
    }
}
