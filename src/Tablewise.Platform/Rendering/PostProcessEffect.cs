namespace Tablewise.Platform;

/// <summary>One effect of a <see cref="PostProcessProfile"/>, applied to the drawn frame while <see cref="Active"/>.</summary>
public abstract class PostProcessEffect
{
    public bool Active { get; set; } = true;
}
