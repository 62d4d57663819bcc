using Tablewise.Platform;

/// <summary>Recolours its object's shared material with the level theme's ground or sky colour.</summary>
public class Theme : Component
{
    public ThemeColor ThemeColor = ThemeColor.GROUND;

    public bool isEmissive;

    public virtual void Apply(LevelTheme currentTheme, int skyColorId)
    {
        ArgumentNullException.ThrowIfNull(currentTheme);
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        Material? material = renderer?.SharedMaterial;
        if (material is null)
        {
            return;
        }

        Color color = ThemeColor == ThemeColor.SKY ? currentTheme.SkyColors[skyColorId] : currentTheme.GroundColor;
        material.Color = color;
        Color emission = !isEmissive ? new Color(0f, 0f, 0f, 1f)
            : ThemeColor == ThemeColor.GROUND ? color
            : new Color(0f, 0f, 0f, 0f);
        material.SetColor(Material.EmissionColorProperty, emission);
    }
}
