using System.Numerics;
using Tablewise.Platform;

namespace Tablewise.Desktop;

/// <summary>A rounded character made of primitives: body, head, eyes, cheeks and hands.</summary>
internal static class DemoCharacter
{
    public static SceneObject Build(string name, Vector3 at, Color shirt)
    {
        SceneObject root = new(name);
        root.Transform.Position = at;
        Material skin = new("Skin") { Color = DemoPalette.Skin };

        MeshRenderer body = MeshRenderer.CreatePrimitive(PrimitiveShape.Capsule, "Body", root.Transform);
        body.SharedMaterial!.Color = shirt;
        body.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        body.Transform.LocalScale = new Vector3(0.85f, 0.6f, 0.7f);

        MeshRenderer head = MeshRenderer.CreatePrimitive(PrimitiveShape.Sphere, "Head", root.Transform);
        head.SharedMaterial = skin;
        head.Transform.LocalPosition = new Vector3(0f, 1.85f, 0f);
        head.Transform.LocalScale = new Vector3(0.95f, 0.9f, 0.9f);

        Material eye = new("Eye") { Color = DemoPalette.Eye };
        Material cheek = new("Cheek") { Color = DemoPalette.Cheek };
        for (int side = -1; side <= 1; side += 2)
        {
            MeshRenderer e = MeshRenderer.CreatePrimitive(PrimitiveShape.Sphere, "Eye", head.Transform);
            e.SharedMaterial = eye;
            e.CastShadows = false;
            e.Transform.LocalPosition = new Vector3(side * 0.17f, 0.06f, 0.44f);
            e.Transform.LocalScale = new Vector3(0.1f, 0.14f, 0.06f);

            MeshRenderer c = MeshRenderer.CreatePrimitive(PrimitiveShape.Sphere, "Cheek", head.Transform);
            c.SharedMaterial = cheek;
            c.CastShadows = false;
            c.Transform.LocalPosition = new Vector3(side * 0.29f, -0.12f, 0.37f);
            c.Transform.LocalScale = new Vector3(0.14f, 0.08f, 0.05f);

            MeshRenderer hand = MeshRenderer.CreatePrimitive(PrimitiveShape.Sphere, "Hand", root.Transform);
            hand.SharedMaterial = skin;
            hand.Transform.LocalPosition = new Vector3(side * 0.62f, 1.05f, 0.45f);
            hand.Transform.LocalScale = new Vector3(0.24f, 0.24f, 0.24f);
        }

        return root;
    }
}
