using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Blueprints of the scene props: the crowd's walkers (four girls, then four boys, as a
/// <see cref="SPAWNER"/> expects them), a ball and a puff of dust.
/// </summary>
public static class PropBlueprints
{
    /// <summary>Walking paces of the four girl and the four boy entries, so a crowd never marches in step.</summary>
    private static readonly float[] s_paces = [1.05f, 1.15f, 1.25f, 1.35f];

    private static readonly Material s_ballMaterial = new("Ball") { Color = Color.FromHex("#FF6B6B") };

    /// <summary>A small red ball that falls freely, with a sphere collider a trigger zone can catch.</summary>
    public static Blueprint Ball { get; } = new("Ball", root =>
    {
        MeshRenderer body = MeshRenderer.CreatePrimitive(PrimitiveShape.Sphere, "Body", root.Transform);
        body.SharedMaterial = s_ballMaterial;
        body.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
        root.AddComponent<SphereCollider>().Radius = 0.15f;
        root.AddComponent<FallingBody>();
        root.AddComponent<AutoDestroy>().maxLifeSeconds = 6f;
    });

    /// <summary>A short burst of dust that fades, removed with its object after 1.5 s.</summary>
    public static Blueprint Puff { get; } = new("Puff", root =>
    {
        ParticleEffect effect = root.AddComponent<ParticleEffect>();
        effect.Loop = false;
        effect.Duration = 0.2f;
        effect.BurstCount = 14;
        effect.EmissionRate = 0f;
        effect.Lifetime = new FloatRange(0.5f, 0.9f);
        effect.StartSpeed = new FloatRange(0.8f, 1.6f);
        effect.StartSize = new FloatRange(0.12f, 0.22f);
        effect.EndSizeFactor = 1.8f;
        effect.StartColorMin = Color.FromHex("#F1F3F5");
        effect.StartColorMax = Color.FromHex("#CED4DA");
        effect.SpreadAngle = 80f;
        effect.Drag = 2f;
        effect.Shape = ParticleShape.Disc;
        effect.Seed = 17;
        root.AddComponent<AutoDestroy>().maxLifeSeconds = 1.5f;
    });

    /// <summary>
    /// The eight walker entries: girls 0–3, boys 4–7, each a model walking forward at its own pace
    /// and removed once it has covered <paramref name="walkDistance"/> metres. With
    /// <paramref name="catchable"/> each walker also carries a box collider (ignored by taps and
    /// rays), so a <see cref="DESTROYER"/> at the end of the walk can take it.
    /// </summary>
    public static Blueprint[] Walkers(float walkDistance, bool catchable, bool reusable = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(walkDistance);
        Blueprint[] walkers = new Blueprint[SPAWNER.CharacterCount];
        for (int i = 0; i < walkers.Length; i++)
        {
            bool girl = i < SPAWNER.CharacterCount / 2;
            Blueprint model = girl ? CharacterModels.Girl : CharacterModels.Boy;
            float pace = s_paces[i % s_paces.Length];
            walkers[i] = new Blueprint(girl ? "Crowd Girl" : "Crowd Boy", root =>
            {
                model.Instantiate(root.Transform);
                WalkForward walk = root.AddComponent<WalkForward>();
                walk.speed = pace;
                if (reusable)
                {
                    walk.walkSeconds = walkDistance / pace;

                    // Background walkers pause their animation while no camera sees them.
                    if (root.GetComponentInChildren<Animator>(includeInactive: true) is { } animator)
                    {
                        animator.CullWhenUnseen = true;
                    }
                }
                else
                {
                    root.AddComponent<AutoDestroy>().maxLifeSeconds = walkDistance / pace;
                }
                if (catchable)
                {
                    root.Layer = Layers.IgnoreRaycast;
                    BoxCollider box = root.AddComponent<BoxCollider>();
                    box.Size = new Vector3(0.5f, 1.6f, 0.4f);
                    box.Center = new Vector3(0f, 0.8f, 0f);
                }
            });
        }

        return walkers;
    }
}
