namespace Tablewise.Platform;

/// <summary>
/// Blurs what lies nearer or farther than <see cref="FocusDistance"/>, as a camera lens does:
/// the blur of a point is its thin-lens circle of confusion for the <see cref="FocalLength"/> and
/// f-number <see cref="Aperture"/> on a 24 mm high image, as a share of the screen height, capped
/// at <see cref="MaxBlurRadius"/>. A near focus with a wide aperture blurs the whole background,
/// as behind the main menu.
/// </summary>
public sealed class DepthOfField : PostProcessEffect
{
    /// <summary>Screen height that <see cref="MaxBlurRadius"/> is given for; the cap scales with the screen.</summary>
    public const float ReferenceScreenHeight = 1080f;

    private const float ImageHeightMetres = 0.024f;

    private float _focusDistance = 10f;
    private float _aperture = 5.6f;
    private float _focalLength = 50f;
    private float _maxBlurRadius = 12f;

    /// <summary>Distance in world units (metres) in front of the camera that is sharp.</summary>
    public float FocusDistance
    {
        get => _focusDistance;
        set => _focusDistance = Positive(value);
    }

    /// <summary>The f-number: lower opens the lens and blurs more.</summary>
    public float Aperture
    {
        get => _aperture;
        set => _aperture = Positive(value);
    }

    /// <summary>Focal length in millimetres: longer blurs more.</summary>
    public float FocalLength
    {
        get => _focalLength;
        set => _focalLength = Positive(value);
    }

    /// <summary>The largest blur radius in pixels on a screen <see cref="ReferenceScreenHeight"/> high.</summary>
    public float MaxBlurRadius
    {
        get => _maxBlurRadius;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _maxBlurRadius = value;
        }
    }

    /// <summary>The blur radius in pixels of a point at a distance in front of the camera, on a screen of the given height.</summary>
    public float GetBlurRadius(float distance, float screenHeight)
    {
        float cap = MaxBlurRadius * screenHeight / ReferenceScreenHeight;
        if (!(distance > 0f))
        {
            return cap;
        }

        float f = FocalLength / 1000f;
        float focus = FocusDistance;
        if (focus <= f)
        {
            return cap;
        }

        float lensDiameter = f / Aperture;
        float circle = lensDiameter * MathF.Abs(distance - focus) / distance * f / (focus - f);
        return MathF.Min(cap, circle / ImageHeightMetres * screenHeight);
    }

    private static float Positive(float value, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(value))] string? name = null)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Expected a positive finite number.");
        }

        return value;
    }
}
