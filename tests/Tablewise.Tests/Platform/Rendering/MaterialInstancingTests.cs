using Tablewise.Platform;

namespace Tablewise.Tests.Platform;

public class MaterialInstancingTests
{
    [Fact]
    public void Reading_a_renderers_material_gives_it_a_copy_so_others_sharing_the_material_keep_theirs()
    {
        using HeadlessHost host = new();
        Material ground = new("Ground") { Color = Color.Green };
        MeshRenderer piece = Renderer("piece", ground);
        MeshRenderer neighbour = Renderer("neighbour", ground);

        Material own = piece.Material;
        own.Color = Color.White;
        Assert.Same(own, piece.Material);
        Assert.Same(own, piece.SharedMaterial);
        Assert.True(piece.HasMaterialInstance);
        Assert.Equal(Color.Green, ground.Color);
        Assert.Same(ground, neighbour.SharedMaterial);
        Assert.False(neighbour.HasMaterialInstance);

        // Recolouring the shared material reaches every renderer still sharing it, not the copy.
        ground.SetColor(Material.EmissionColorProperty, Color.Black);
        ground.Color = Color.Blue;
        Assert.Equal(Color.Blue, neighbour.SharedMaterial!.Color);
        Assert.Equal(Color.White, piece.Material.Color);

        piece.SharedMaterial = ground;
        Assert.False(piece.HasMaterialInstance);
        Assert.Same(ground, piece.SharedMaterial);
    }

    [Fact]
    public void Properties_are_reached_by_their_names_and_unknown_names_are_refused_with_the_material_named()
    {
        Material flag = new("Flag");
        flag.SetColor("_EmissionColor", new Color(0f, 0f, 0f, 0f));
        flag.SetColor("_BaseColor", Color.Red);
        flag.SetTexture("_BaseMap", "flags/fr.png");
        Assert.Equal(Color.Clear, flag.EmissionColor);
        Assert.Equal(Color.Red, flag.GetColor("_Color"));
        Assert.Equal("flags/fr.png", flag.GetTexture("_MainTex"));

        Material copy = new(flag);
        Assert.Equal("Flag (Instance)", copy.Name);
        Assert.Equal(flag.MainTexture, copy.MainTexture);

        ArgumentException e = Assert.Throws<ArgumentException>(() => flag.SetColor("_Tint", Color.Red));
        Assert.Contains("\"Flag\"", e.Message, StringComparison.Ordinal);
        Assert.Contains("_Tint", e.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentException>(() => flag.GetTexture("_EmissionColor"));
    }

    private static MeshRenderer Renderer(string name, Material shared)
    {
        MeshRenderer renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Primitive(PrimitiveShape.Cube);
        renderer.SharedMaterial = shared;
        return renderer;
    }
}
