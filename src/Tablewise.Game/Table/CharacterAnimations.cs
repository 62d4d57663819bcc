using Tablewise.Platform;
using B = CharacterBones;
using P = Tablewise.Platform.AnimatedProperty;

/// <summary>
/// The characters' animator controllers, built once and shared by every character (controllers
/// and clips are immutable data once in use). Both have, on layer 0, a state for every animation
/// trigger the game sets — idles, the run, victory, the five dances and the defeat reactions — and
/// five face layers over the base face, weighted 0 until an emotion is shown: 1 happy, 2 sad,
/// 3 angry, 4 amazed, 5 disgusted. The seated controller plays the same motions with hips and legs
/// left in the chair pose and starts in the seated idle; the standing one starts in the teen's idle.
/// State names equal their trigger names.
/// </summary>
internal static class CharacterAnimations
{
    /// <summary>The face layers' names, layer 1 first.</summary>
    public static readonly string[] FaceLayers = ["Happy", "Sad", "Angry", "Amazed", "Disgusted"];

    private const float Hip = 0.8f;

    private static readonly Lazy<AnimatorController> s_standing = new(() => Build("Character (standing)", seated: false));
    private static readonly Lazy<AnimatorController> s_seated = new(() => Build("Character (seated)", seated: true));

    public static AnimatorController Standing => s_standing.Value;

    public static AnimatorController Seated => s_seated.Value;

    private static AnimatorController Build(string name, bool seated)
    {
        AnimatorController controller = new(name);
        AnimatorLayer body = controller.BaseLayer;
        Add(body, IdleHappy(seated), stays: true);
        Add(body, TeenIdle(seated), stays: true);
        Add(body, Laugh(seated));
        Add(body, Victory(seated));
        Add(body, Flair(seated), stays: true, blend: 0.3f);
        Add(body, Breakdance(seated), stays: true, blend: 0.3f);
        Add(body, Swing(seated), stays: true, blend: 0.3f);
        Add(body, Swing2(seated), stays: true, blend: 0.3f);
        Add(body, Twist(seated), stays: true, blend: 0.3f);
        Add(body, Scream(seated));
        Add(body, Cry(seated));
        Add(body, IdleAngry(seated));
        Add(body, TellOff(seated));
        Add(body, ZombieDeath(seated), stays: true, blend: 0.25f);
        Add(body, Defeat(seated), stays: true, blend: 0.3f);
        Add(body, Run(seated), stays: true, blend: 0.12f);
        Add(body, Walk("TTG_walk2", sway: 6f, armSwing: 22f, seated), stays: true, blend: 0.15f);
        Add(body, Walk("TTB_walk2", sway: 3f, armSwing: 30f, seated), stays: true, blend: 0.15f);
        body.SetDefaultState(seated ? "TPE_idlehappy" : "TTB_idle1");

        AnimationClip[] faces = [HappyFace(), SadFace(), AngryFace(), AmazedFace(), DisgustedFace()];
        for (int i = 0; i < faces.Length; i++)
        {
            controller.AddLayer(FaceLayers[i]).AddState(FaceLayers[i], faces[i]);
        }

        return controller;
    }

    /// <summary>
    /// Adds a state named as its clip and the trigger of the same name. Reactions go back to the
    /// default idle when done; states that <paramref name="stays"/> (loops, and the one-shot
    /// defeats, whose clips hold their last pose) play until the next trigger.
    /// </summary>
    private static void Add(AnimatorLayer layer, AnimationClip clip, bool stays = false, float blend = 0.2f) =>
        layer.AddState(clip.Name, clip, returnToDefault: !stays).AddTransition(clip.Name, clip.Name, blend);

    private static CharacterClip Clip(string name, float length, bool looping, bool seated) => new(name, length, looping, seated);

    /// <summary>Arms resting on the table top in front of a seated character.</summary>
    private static CharacterClip ArmsOnTable(CharacterClip c, float length)
    {
        float h = length / 2f;
        return c.Smooth(B.ArmL, P.RotationX, (0f, 78f), (h, 74f), (length, 78f))
            .Constant(B.ArmL, P.RotationZ, -12f)
            .Smooth(B.ForearmL, P.RotationX, (0f, 12f), (h, 18f), (length, 12f))
            .Smooth(B.ArmR, P.RotationX, (0f, 76f), (h, 80f), (length, 76f))
            .Constant(B.ArmR, P.RotationZ, 12f)
            .Smooth(B.ForearmR, P.RotationX, (0f, 16f), (h, 10f), (length, 16f));
    }

    private static AnimationClip IdleHappy(bool seated)
    {
        CharacterClip c = Clip("TPE_idlehappy", 2f, true, seated)
            .Smooth(B.Spine, P.RotationZ, (0f, 3f), (1f, -3f), (2f, 3f))
            .Smooth(B.Spine, P.RotationX, (0f, seated ? -6f : 0f), (1f, seated ? -4f : 2f), (2f, seated ? -6f : 0f))
            .Smooth(B.Head, P.RotationZ, (0f, -6f), (0.5f, 0f), (1f, 6f), (1.5f, 0f), (2f, -6f))
            .Smooth(B.Head, P.RotationX, (0f, 4f), (0.5f, 0f), (1f, 4f), (1.5f, 0f), (2f, 4f))
            .Smooth(B.Hips, P.PositionY, (0f, Hip), (0.5f, Hip - 0.015f), (1f, Hip), (1.5f, Hip - 0.015f), (2f, Hip));
        if (seated)
        {
            ArmsOnTable(c, 2f);
        }
        else
        {
            c.Smooth(B.ArmL, P.RotationZ, (0f, -8f), (1f, -14f), (2f, -8f))
                .Smooth(B.ArmR, P.RotationZ, (0f, 8f), (1f, 14f), (2f, 8f))
                .Constant(B.ForearmL, P.RotationX, 12f)
                .Constant(B.ForearmR, P.RotationX, 12f);
        }

        return c.Build();
    }

    private static AnimationClip TeenIdle(bool seated)
    {
        CharacterClip c = Clip("TTB_idle1", 2.4f, true, seated)
            .Smooth(B.Hips, P.PositionY, (0f, Hip), (1.2f, Hip - 0.012f), (2.4f, Hip))
            .Smooth(B.Hips, P.RotationZ, (0f, 1.5f), (1.2f, -1.5f), (2.4f, 1.5f))
            .Smooth(B.Spine, P.RotationX, (0f, 0f), (1.2f, 2f), (2.4f, 0f))
            .Smooth(B.Head, P.RotationX, (0f, 0f), (1.2f, -3f), (2.4f, 0f))
            .Smooth(B.Head, P.RotationY, (0f, 4f), (1.2f, -4f), (2.4f, 4f));
        if (seated)
        {
            ArmsOnTable(c, 2.4f);
        }
        else
        {
            c.Smooth(B.ArmL, P.RotationZ, (0f, -7f), (1.2f, -10f), (2.4f, -7f))
                .Smooth(B.ArmR, P.RotationZ, (0f, 7f), (1.2f, 10f), (2.4f, 7f))
                .Smooth(B.ForearmL, P.RotationX, (0f, 8f), (1.2f, 14f), (2.4f, 8f))
                .Smooth(B.ForearmR, P.RotationX, (0f, 8f), (1.2f, 14f), (2.4f, 8f));
        }

        return c.Build();
    }

    private static AnimationClip Laugh(bool seated) =>
        Clip("TPE_laugh", 1.6f, false, seated)
            .Smooth(B.Spine, P.RotationX, (0f, 0f), (0.2f, 9f), (0.4f, 4f), (0.6f, 10f), (0.8f, 4f), (1f, 10f), (1.2f, 4f), (1.6f, 0f))
            .Smooth(B.Head, P.RotationX, (0f, 0f), (0.3f, 16f), (0.5f, 8f), (0.7f, 16f), (0.9f, 8f), (1.1f, 16f), (1.6f, 0f))
            .Smooth(B.ArmL, P.RotationX, (0f, 0f), (0.25f, 30f), (1.3f, 30f), (1.6f, 0f))
            .Smooth(B.ArmL, P.RotationZ, (0f, -8f), (0.25f, -18f), (1.3f, -18f), (1.6f, -8f))
            .Smooth(B.ForearmL, P.RotationX, (0f, 10f), (0.25f, 100f), (1.3f, 100f), (1.6f, 10f))
            .Smooth(B.ArmR, P.RotationX, (0f, 0f), (0.25f, 30f), (1.3f, 30f), (1.6f, 0f))
            .Smooth(B.ArmR, P.RotationZ, (0f, 8f), (0.25f, 18f), (1.3f, 18f), (1.6f, 8f))
            .Smooth(B.ForearmR, P.RotationX, (0f, 10f), (0.25f, 100f), (1.3f, 100f), (1.6f, 10f))
            .Smooth(B.Hips, P.PositionY, (0f, Hip), (0.3f, Hip + 0.03f), (0.5f, Hip), (0.7f, Hip + 0.03f), (0.9f, Hip), (1.1f, Hip + 0.03f), (1.6f, Hip))
            .Build();

    private static AnimationClip Victory(bool seated) =>
        Clip("Victory", 1.5f, false, seated)
            .Smooth(B.ArmR, P.RotationZ, (0f, 8f), (0.25f, 150f), (0.5f, 128f), (0.75f, 155f), (1f, 128f), (1.5f, 8f))
            .Smooth(B.ForearmR, P.RotationX, (0f, 10f), (0.25f, 35f), (1.2f, 35f), (1.5f, 10f))
            .Smooth(B.ArmL, P.RotationZ, (0f, -8f), (0.3f, -40f), (1.2f, -40f), (1.5f, -8f))
            .Smooth(B.ForearmL, P.RotationX, (0f, 10f), (0.3f, 70f), (1.2f, 70f), (1.5f, 10f))
            .Smooth(B.Spine, P.RotationX, (0f, 0f), (0.2f, -8f), (0.5f, 6f), (1.5f, 0f))
            .Smooth(B.Head, P.RotationX, (0f, 0f), (0.4f, 12f), (1.5f, 0f))
            .Smooth(B.Hips, P.PositionY, (0f, Hip), (0.2f, Hip - 0.08f), (0.42f, Hip + 0.16f), (0.62f, Hip), (1.5f, Hip))
            .Smooth(B.LegL, P.RotationX, (0f, 0f), (0.2f, 20f), (0.42f, 35f), (0.62f, 0f))
            .Smooth(B.ShinL, P.RotationX, (0f, 0f), (0.2f, -40f), (0.42f, -60f), (0.62f, 0f))
            .Smooth(B.LegR, P.RotationX, (0f, 0f), (0.2f, 20f), (0.42f, 10f), (0.62f, 0f))
            .Smooth(B.ShinR, P.RotationX, (0f, 0f), (0.2f, -40f), (0.42f, -30f), (0.62f, 0f))
            .Build();

    private static AnimationClip Flair(bool seated) =>
        Clip("Flair", 2f, true, seated)
            .Linear(B.Hips, P.RotationY, (0f, 0f), (2f, 360f))
            .Smooth(B.Hips, P.PositionY, (0f, Hip), (0.5f, Hip - 0.08f), (1f, Hip), (1.5f, Hip - 0.08f), (2f, Hip))
            .Smooth(B.LegL, P.RotationX, (0f, 0f), (0.5f, 25f), (1f, 0f), (1.5f, 25f), (2f, 0f))
            .Smooth(B.ShinL, P.RotationX, (0f, 0f), (0.5f, -50f), (1f, 0f), (1.5f, -50f), (2f, 0f))
            .Smooth(B.LegR, P.RotationZ, (0f, 0f), (0.5f, 25f), (1f, 35f), (1.5f, 25f), (2f, 0f))
            .Smooth(B.ArmL, P.RotationZ, (0f, -85f), (0.5f, -100f), (1f, -85f), (1.5f, -100f), (2f, -85f))
            .Smooth(B.ArmR, P.RotationZ, (0f, 85f), (0.5f, 100f), (1f, 85f), (1.5f, 100f), (2f, 85f))
            .Smooth(B.ForearmL, P.RotationZ, (0f, 0f), (0.5f, -30f), (1f, 0f), (1.5f, -30f), (2f, 0f))
            .Smooth(B.ForearmR, P.RotationZ, (0f, 0f), (0.5f, 30f), (1f, 0f), (1.5f, 30f), (2f, 0f))
            .Smooth(B.Spine, P.RotationZ, (0f, 6f), (1f, -6f), (2f, 6f))
            .Smooth(B.Head, P.RotationX, (0f, 5f), (1f, 12f), (2f, 5f))
            .Build();

    private static AnimationClip Breakdance(bool seated) =>
        Clip("Breakdance Ending 1", 2.4f, true, seated)
            .Smooth(B.Hips, P.PositionY, (0f, Hip), (0.4f, Hip - 0.34f), (1.6f, Hip - 0.34f), (2f, Hip), (2.4f, Hip))
            .Smooth(B.LegL, P.RotationX, (0f, 0f), (0.4f, 80f), (1.6f, 80f), (2f, 0f), (2.4f, 0f))
            .Smooth(B.ShinL, P.RotationX, (0f, 0f), (0.4f, -125f), (1.6f, -125f), (2f, 0f), (2.4f, 0f))
            .Smooth(B.LegR, P.RotationZ, (0f, 0f), (0.4f, 55f), (0.8f, 75f), (1.2f, 55f), (1.6f, 75f), (2f, 0f), (2.4f, 0f))
            .Smooth(B.LegR, P.RotationX, (0f, 0f), (0.4f, 20f), (1.6f, 20f), (2f, 0f), (2.4f, 0f))
            .Smooth(B.Spine, P.RotationX, (0f, 0f), (0.4f, -25f), (1.6f, -25f), (2f, 0f), (2.4f, 0f))
            .Smooth(B.Spine, P.RotationY, (0f, 0f), (0.8f, 20f), (1.2f, -20f), (1.6f, 0f), (2.4f, 0f))
            .Smooth(B.ArmL, P.RotationX, (0f, 0f), (0.4f, 65f), (1.6f, 65f), (2f, 0f), (2.4f, 0f))
            .Smooth(B.ArmL, P.RotationZ, (0f, -8f), (0.4f, -20f), (1.6f, -20f), (2f, -8f), (2.4f, -8f))
            .Smooth(B.ArmR, P.RotationZ, (0f, 8f), (0.4f, 150f), (1.6f, 150f), (2f, 160f), (2.4f, 8f))
            .Smooth(B.ForearmR, P.RotationX, (0f, 10f), (0.4f, 20f), (2f, 20f), (2.4f, 10f))
            .Smooth(B.Head, P.RotationX, (0f, 0f), (0.4f, 18f), (1.6f, 18f), (2f, 8f), (2.4f, 0f))
            .Build();

    private static AnimationClip Swing(bool seated) =>
        Clip("Swing Dancing", 1.2f, true, seated)
            .Smooth(B.Hips, P.PositionX, (0f, 0f), (0.3f, 0.08f), (0.6f, 0f), (0.9f, -0.08f), (1.2f, 0f))
            .Smooth(B.Hips, P.PositionY, (0f, Hip), (0.15f, Hip - 0.04f), (0.3f, Hip), (0.45f, Hip - 0.04f), (0.6f, Hip), (0.75f, Hip - 0.04f), (0.9f, Hip), (1.05f, Hip - 0.04f), (1.2f, Hip))
            .Smooth(B.Hips, P.RotationZ, (0f, 0f), (0.3f, -5f), (0.6f, 0f), (0.9f, 5f), (1.2f, 0f))
            .Smooth(B.LegL, P.RotationZ, (0f, 0f), (0.3f, 0f), (0.6f, 0f), (0.9f, -18f), (1.2f, 0f))
            .Smooth(B.LegR, P.RotationZ, (0f, 0f), (0.3f, 18f), (0.6f, 0f), (1.2f, 0f))
            .Smooth(B.ArmL, P.RotationX, (0f, 40f), (0.6f, -30f), (1.2f, 40f))
            .Smooth(B.ArmR, P.RotationX, (0f, -30f), (0.6f, 40f), (1.2f, -30f))
            .Constant(B.ArmL, P.RotationZ, -15f)
            .Constant(B.ArmR, P.RotationZ, 15f)
            .Constant(B.ForearmL, P.RotationX, 65f)
            .Constant(B.ForearmR, P.RotationX, 65f)
            .Smooth(B.Head, P.RotationZ, (0f, 0f), (0.3f, 8f), (0.6f, 0f), (0.9f, -8f), (1.2f, 0f))
            .Build();

    private static AnimationClip Swing2(bool seated) =>
        Clip("Swing Dancing2", 1.6f, true, seated)
            .Smooth(B.ArmL, P.RotationZ, (0f, -150f), (0.4f, -120f), (0.8f, -150f), (1.2f, -120f), (1.6f, -150f))
            .Smooth(B.ArmR, P.RotationZ, (0f, 120f), (0.4f, 150f), (0.8f, 120f), (1.2f, 150f), (1.6f, 120f))
            .Smooth(B.ForearmL, P.RotationZ, (0f, -20f), (0.4f, 10f), (0.8f, -20f), (1.2f, 10f), (1.6f, -20f))
            .Smooth(B.ForearmR, P.RotationZ, (0f, -10f), (0.4f, 20f), (0.8f, -10f), (1.2f, 20f), (1.6f, -10f))
            .Smooth(B.Hips, P.RotationY, (0f, -25f), (0.8f, 25f), (1.6f, -25f))
            .Smooth(B.Hips, P.PositionY, (0f, Hip), (0.2f, Hip - 0.05f), (0.4f, Hip), (0.6f, Hip - 0.05f), (0.8f, Hip), (1f, Hip - 0.05f), (1.2f, Hip), (1.4f, Hip - 0.05f), (1.6f, Hip))
            .Smooth(B.LegL, P.RotationX, (0f, 0f), (0.2f, 22f), (0.4f, 0f), (1.6f, 0f))
            .Smooth(B.ShinL, P.RotationX, (0f, 0f), (0.2f, -40f), (0.4f, 0f), (1.6f, 0f))
            .Smooth(B.LegR, P.RotationX, (0f, 0f), (0.8f, 0f), (1f, 22f), (1.2f, 0f), (1.6f, 0f))
            .Smooth(B.ShinR, P.RotationX, (0f, 0f), (0.8f, 0f), (1f, -40f), (1.2f, 0f), (1.6f, 0f))
            .Smooth(B.Spine, P.RotationZ, (0f, -8f), (0.8f, 8f), (1.6f, -8f))
            .Smooth(B.Head, P.RotationZ, (0f, 8f), (0.8f, -8f), (1.6f, 8f))
            .Build();

    private static AnimationClip Twist(bool seated) =>
        Clip("Twist Dance", 0.8f, true, seated)
            .Smooth(B.Hips, P.RotationY, (0f, -35f), (0.4f, 35f), (0.8f, -35f))
            .Smooth(B.Spine, P.RotationY, (0f, 40f), (0.4f, -40f), (0.8f, 40f))
            .Smooth(B.Hips, P.PositionY, (0f, Hip - 0.06f), (0.2f, Hip - 0.1f), (0.4f, Hip - 0.06f), (0.6f, Hip - 0.1f), (0.8f, Hip - 0.06f))
            .Constant(B.LegL, P.RotationX, 25f)
            .Constant(B.ShinL, P.RotationX, -45f)
            .Constant(B.LegR, P.RotationX, 25f)
            .Constant(B.ShinR, P.RotationX, -45f)
            .Constant(B.FootL, P.RotationX, 20f)
            .Constant(B.FootR, P.RotationX, 20f)
            .Smooth(B.ArmL, P.RotationX, (0f, 30f), (0.4f, 70f), (0.8f, 30f))
            .Smooth(B.ArmR, P.RotationX, (0f, 70f), (0.4f, 30f), (0.8f, 70f))
            .Constant(B.ArmL, P.RotationZ, -30f)
            .Constant(B.ArmR, P.RotationZ, 30f)
            .Constant(B.ForearmL, P.RotationX, 70f)
            .Constant(B.ForearmR, P.RotationX, 70f)
            .Smooth(B.Head, P.RotationY, (0f, -12f), (0.4f, 12f), (0.8f, -12f))
            .Build();

    private static AnimationClip Scream(bool seated) =>
        Clip("TPE_scream", 1.5f, false, seated)
            .Smooth(B.Hips, P.PositionY, (0f, Hip), (0.1f, Hip + 0.06f), (0.3f, Hip), (1.5f, Hip))
            .Smooth(B.Spine, P.RotationX, (0f, 0f), (0.15f, 10f), (1.2f, 10f), (1.5f, 0f))
            .Smooth(B.Head, P.RotationX, (0f, 0f), (0.15f, 20f), (1.2f, 20f), (1.5f, 0f))
            .Smooth(B.Head, P.RotationZ, (0f, 0f), (0.3f, -4f), (0.4f, 4f), (0.5f, -4f), (0.6f, 4f), (0.7f, -4f), (0.8f, 4f), (0.9f, 0f), (1.5f, 0f))
            .Smooth(B.ArmL, P.RotationX, (0f, 0f), (0.15f, 40f), (1.2f, 40f), (1.5f, 0f))
            .Smooth(B.ArmL, P.RotationZ, (0f, -8f), (0.15f, -30f), (1.2f, -30f), (1.5f, -8f))
            .Smooth(B.ForearmL, P.RotationX, (0f, 10f), (0.15f, 140f), (1.2f, 140f), (1.5f, 10f))
            .Smooth(B.ArmR, P.RotationX, (0f, 0f), (0.15f, 40f), (1.2f, 40f), (1.5f, 0f))
            .Smooth(B.ArmR, P.RotationZ, (0f, 8f), (0.15f, 30f), (1.2f, 30f), (1.5f, 8f))
            .Smooth(B.ForearmR, P.RotationX, (0f, 10f), (0.15f, 140f), (1.2f, 140f), (1.5f, 10f))
            .Build();

    private static AnimationClip Cry(bool seated) =>
        Clip("TPE_cry", 2f, false, seated)
            .Smooth(B.Spine, P.RotationX, (0f, 0f), (0.3f, -15f), (1.7f, -15f), (2f, 0f))
            .Smooth(B.Spine, P.PositionY, (0f, 0.06f), (0.4f, 0.045f), (0.6f, 0.06f), (0.8f, 0.045f), (1f, 0.06f), (1.2f, 0.045f), (1.4f, 0.06f), (2f, 0.06f))
            .Smooth(B.Head, P.RotationX, (0f, 0f), (0.3f, -25f), (1.7f, -25f), (2f, 0f))
            .Smooth(B.Head, P.RotationZ, (0f, 0f), (0.5f, 6f), (0.9f, -6f), (1.3f, 6f), (1.7f, 0f))
            .Smooth(B.ArmL, P.RotationX, (0f, 0f), (0.3f, 50f), (1.7f, 50f), (2f, 0f))
            .Smooth(B.ArmL, P.RotationZ, (0f, -8f), (0.3f, -10f), (2f, -8f))
            .Smooth(B.ForearmL, P.RotationX, (0f, 10f), (0.3f, 125f), (1.7f, 125f), (2f, 10f))
            .Smooth(B.ArmR, P.RotationX, (0f, 0f), (0.3f, 50f), (1.7f, 50f), (2f, 0f))
            .Smooth(B.ArmR, P.RotationZ, (0f, 8f), (0.3f, 10f), (2f, 8f))
            .Smooth(B.ForearmR, P.RotationX, (0f, 10f), (0.3f, 125f), (1.7f, 125f), (2f, 10f))
            .Build();

    private static AnimationClip IdleAngry(bool seated) =>
        Clip("TPE_idleangry", 2f, false, seated)
            .Smooth(B.ArmL, P.RotationX, (0f, 0f), (0.3f, 60f), (1.7f, 60f), (2f, 0f))
            .Smooth(B.ArmL, P.RotationY, (0f, 0f), (0.3f, -30f), (1.7f, -30f), (2f, 0f))
            .Smooth(B.ForearmL, P.RotationX, (0f, 10f), (0.3f, 105f), (1.7f, 105f), (2f, 10f))
            .Smooth(B.ArmR, P.RotationX, (0f, 0f), (0.3f, 55f), (1.7f, 55f), (2f, 0f))
            .Smooth(B.ArmR, P.RotationY, (0f, 0f), (0.3f, 30f), (1.7f, 30f), (2f, 0f))
            .Smooth(B.ForearmR, P.RotationX, (0f, 10f), (0.3f, 110f), (1.7f, 110f), (2f, 10f))
            .Smooth(B.Head, P.RotationY, (0f, 0f), (0.3f, -22f), (1.7f, -22f), (2f, 0f))
            .Smooth(B.Head, P.RotationX, (0f, 0f), (0.3f, 8f), (1.7f, 8f), (2f, 0f))
            .Smooth(B.Spine, P.RotationX, (0f, 0f), (0.3f, 5f), (1.7f, 5f), (2f, 0f))
            .Smooth(B.LegR, P.RotationX, (0f, 0f), (0.5f, 0f), (0.65f, 18f), (0.8f, 0f), (2f, 0f))
            .Build();

    private static AnimationClip TellOff(bool seated) =>
        Clip("TPE_telloff", 1.8f, false, seated)
            .Smooth(B.ArmR, P.RotationX, (0f, 0f), (0.3f, 80f), (1.5f, 80f), (1.8f, 0f))
            .Smooth(B.ArmR, P.RotationZ, (0f, 8f), (0.3f, 12f), (1.8f, 8f))
            .Smooth(B.ForearmR, P.RotationX, (0f, 10f), (0.3f, 60f), (1.5f, 60f), (1.8f, 10f))
            .Smooth(B.ForearmR, P.RotationZ, (0f, 0f), (0.3f, 0f), (0.45f, 22f), (0.6f, -22f), (0.75f, 22f), (0.9f, -22f), (1.05f, 22f), (1.2f, -22f), (1.35f, 0f), (1.8f, 0f))
            .Smooth(B.ArmL, P.RotationZ, (0f, -8f), (0.3f, -35f), (1.5f, -35f), (1.8f, -8f))
            .Smooth(B.ForearmL, P.RotationX, (0f, 10f), (0.3f, 70f), (1.5f, 70f), (1.8f, 10f))
            .Smooth(B.Spine, P.RotationX, (0f, 0f), (0.3f, -10f), (1.5f, -10f), (1.8f, 0f))
            .Smooth(B.Head, P.RotationX, (0f, 0f), (0.3f, -5f), (1.5f, -5f), (1.8f, 0f))
            .Smooth(B.Head, P.RotationZ, (0f, 0f), (0.45f, 6f), (0.75f, -6f), (1.05f, 6f), (1.35f, 0f))
            .Build();

    /// <summary>A slump that holds its last pose: over the table when seated, to the knees when standing.</summary>
    private static AnimationClip ZombieDeath(bool seated) =>
        Clip("Zombie Death", 2f, false, seated)
            .Smooth(B.Spine, P.RotationX, (0f, 0f), (0.3f, 6f), (1.2f, -50f), (2f, -55f))
            .Smooth(B.Head, P.RotationX, (0f, 0f), (0.3f, 10f), (1.2f, -30f), (2f, -35f))
            .Smooth(B.Head, P.RotationZ, (0f, 0f), (1.2f, 15f), (2f, 18f))
            .Smooth(B.ArmL, P.RotationX, (0f, 0f), (0.3f, 60f), (1f, 70f), (1.6f, 15f), (2f, 10f))
            .Smooth(B.ArmR, P.RotationX, (0f, 0f), (0.3f, 60f), (1f, 70f), (1.6f, 15f), (2f, 10f))
            .Smooth(B.ForearmL, P.RotationX, (0f, 10f), (1.2f, 5f), (2f, 5f))
            .Smooth(B.ForearmR, P.RotationX, (0f, 10f), (1.2f, 5f), (2f, 5f))
            .Smooth(B.Hips, P.PositionY, (0f, Hip), (0.5f, Hip - 0.02f), (1.4f, Hip - 0.4f), (2f, Hip - 0.42f))
            .Smooth(B.LegL, P.RotationX, (0f, 0f), (0.5f, 0f), (1.4f, 90f), (2f, 90f))
            .Smooth(B.ShinL, P.RotationX, (0f, 0f), (0.5f, 0f), (1.4f, -120f), (2f, -120f))
            .Smooth(B.LegR, P.RotationX, (0f, 0f), (0.5f, 0f), (1.4f, 85f), (2f, 85f))
            .Smooth(B.ShinR, P.RotationX, (0f, 0f), (0.5f, 0f), (1.4f, -115f), (2f, -115f))
            .Build();

    /// <summary>A dejected shrug and head shake that holds its last pose.</summary>
    private static AnimationClip Defeat(bool seated) =>
        Clip("Defeat", 2f, false, seated)
            .Smooth(B.Spine, P.RotationX, (0f, 0f), (0.5f, -18f), (2f, -15f))
            .Smooth(B.Head, P.RotationX, (0f, 0f), (0.5f, -28f), (2f, -26f))
            .Smooth(B.Head, P.RotationY, (0f, 0f), (0.6f, -12f), (0.9f, 12f), (1.2f, -12f), (1.5f, 0f), (2f, 0f))
            .Smooth(B.ArmL, P.RotationZ, (0f, -8f), (0.5f, -3f), (2f, -3f))
            .Smooth(B.ArmR, P.RotationZ, (0f, 8f), (0.5f, 3f), (2f, 3f))
            .Smooth(B.ArmL, P.RotationX, (0f, 0f), (0.5f, 8f), (2f, 8f))
            .Smooth(B.ArmR, P.RotationX, (0f, 0f), (0.5f, 8f), (2f, 8f))
            .Smooth(B.Hips, P.PositionY, (0f, Hip), (0.5f, Hip - 0.025f), (2f, Hip - 0.025f))
            .Smooth(B.LegL, P.RotationX, (0f, 0f), (0.5f, 8f), (2f, 8f))
            .Smooth(B.ShinL, P.RotationX, (0f, 0f), (0.5f, -14f), (2f, -14f))
            .Smooth(B.LegR, P.RotationX, (0f, 0f), (0.5f, 8f), (2f, 8f))
            .Smooth(B.ShinR, P.RotationX, (0f, 0f), (0.5f, -14f), (2f, -14f))
            .Build();

    private static AnimationClip Run(bool seated) =>
        Clip("TTB_run", 0.6f, true, seated)
            .Smooth(B.LegL, P.RotationX, (0f, 40f), (0.3f, -35f), (0.6f, 40f))
            .Smooth(B.LegR, P.RotationX, (0f, -35f), (0.3f, 40f), (0.6f, -35f))
            .Smooth(B.ShinL, P.RotationX, (0f, -15f), (0.15f, -10f), (0.3f, -30f), (0.45f, -95f), (0.6f, -15f))
            .Smooth(B.ShinR, P.RotationX, (0f, -30f), (0.15f, -95f), (0.3f, -15f), (0.45f, -10f), (0.6f, -30f))
            .Smooth(B.ArmL, P.RotationX, (0f, -40f), (0.3f, 45f), (0.6f, -40f))
            .Smooth(B.ArmR, P.RotationX, (0f, 45f), (0.3f, -40f), (0.6f, 45f))
            .Constant(B.ArmL, P.RotationZ, -10f)
            .Constant(B.ArmR, P.RotationZ, 10f)
            .Constant(B.ForearmL, P.RotationX, 85f)
            .Constant(B.ForearmR, P.RotationX, 85f)
            .Smooth(B.Hips, P.PositionY, (0f, Hip - 0.02f), (0.15f, Hip + 0.03f), (0.3f, Hip - 0.02f), (0.45f, Hip + 0.03f), (0.6f, Hip - 0.02f))
            .Smooth(B.Hips, P.RotationY, (0f, 6f), (0.3f, -6f), (0.6f, 6f))
            .Constant(B.Spine, P.RotationX, -10f)
            .Smooth(B.Spine, P.RotationY, (0f, -8f), (0.3f, 8f), (0.6f, -8f))
            .Build();

    /// <summary>An easy stroll for the background crowd; the girls' walk sways the hips more, the boys' swings the arms more.</summary>
    private static AnimationClip Walk(string name, float sway, float armSwing, bool seated) =>
        Clip(name, 1f, true, seated)
            .Smooth(B.LegL, P.RotationX, (0f, 22f), (0.5f, -20f), (1f, 22f))
            .Smooth(B.LegR, P.RotationX, (0f, -20f), (0.5f, 22f), (1f, -20f))
            .Smooth(B.ShinL, P.RotationX, (0f, -5f), (0.25f, -5f), (0.5f, -12f), (0.75f, -40f), (1f, -5f))
            .Smooth(B.ShinR, P.RotationX, (0f, -12f), (0.25f, -40f), (0.5f, -5f), (0.75f, -5f), (1f, -12f))
            .Smooth(B.ArmL, P.RotationX, (0f, -armSwing), (0.5f, armSwing), (1f, -armSwing))
            .Smooth(B.ArmR, P.RotationX, (0f, armSwing), (0.5f, -armSwing), (1f, armSwing))
            .Constant(B.ArmL, P.RotationZ, -8f)
            .Constant(B.ArmR, P.RotationZ, 8f)
            .Constant(B.ForearmL, P.RotationX, 18f)
            .Constant(B.ForearmR, P.RotationX, 18f)
            .Smooth(B.Hips, P.PositionY, (0f, Hip - 0.01f), (0.25f, Hip + 0.015f), (0.5f, Hip - 0.01f), (0.75f, Hip + 0.015f), (1f, Hip - 0.01f))
            .Smooth(B.Hips, P.RotationZ, (0f, sway), (0.5f, -sway), (1f, sway))
            .Smooth(B.Hips, P.RotationY, (0f, 5f), (0.5f, -5f), (1f, 5f))
            .Smooth(B.Spine, P.RotationY, (0f, -4f), (0.5f, 4f), (1f, -4f))
            .Smooth(B.Head, P.RotationZ, (0f, -sway * 0.5f), (0.5f, sway * 0.5f), (1f, -sway * 0.5f))
            .Build();

    // Faces: each layer holds one expression over the base face. Brow and mouth corners turn about
    // z; a positive turn lifts the inner end of the left brow and lowers the left mouth corner.
    private static AnimationClip HappyFace() =>
        AnimationClip.Create("Happy Face", 1f).Looping()
            .Constant(B.MouthL, P.RotationZ, -30f)
            .Constant(B.MouthR, P.RotationZ, 30f)
            .Constant(B.Mouth, P.ScaleX, 1.15f)
            .Constant(B.EyeL, P.ScaleY, 0.7f)
            .Constant(B.EyeR, P.ScaleY, 0.7f)
            .Constant(B.BrowL, P.PositionY, 0.115f)
            .Constant(B.BrowR, P.PositionY, 0.115f)
            .Build();

    private static AnimationClip SadFace() =>
        AnimationClip.Create("Sad Face", 1f).Looping()
            .Constant(B.MouthL, P.RotationZ, 28f)
            .Constant(B.MouthR, P.RotationZ, -28f)
            .Constant(B.Mouth, P.PositionY, -0.095f)
            .Constant(B.BrowL, P.RotationZ, 20f)
            .Constant(B.BrowR, P.RotationZ, -20f)
            .Constant(B.EyeL, P.ScaleY, 0.85f)
            .Constant(B.EyeR, P.ScaleY, 0.85f)
            .Build();

    private static AnimationClip AngryFace() =>
        AnimationClip.Create("Angry Face", 1f).Looping()
            .Constant(B.BrowL, P.RotationZ, -24f)
            .Constant(B.BrowR, P.RotationZ, 24f)
            .Constant(B.BrowL, P.PositionY, 0.093f)
            .Constant(B.BrowR, P.PositionY, 0.093f)
            .Constant(B.Mouth, P.ScaleX, 0.8f)
            .Constant(B.MouthL, P.RotationZ, 16f)
            .Constant(B.MouthR, P.RotationZ, -16f)
            .Constant(B.EyeL, P.ScaleY, 0.8f)
            .Constant(B.EyeR, P.ScaleY, 0.8f)
            .Build();

    private static AnimationClip AmazedFace() =>
        AnimationClip.Create("Amazed Face", 1f).Looping()
            .Constant(B.EyeL, P.UniformScale, 1.3f)
            .Constant(B.EyeR, P.UniformScale, 1.3f)
            .Constant(B.BrowL, P.PositionY, 0.13f)
            .Constant(B.BrowR, P.PositionY, 0.13f)
            .Constant(B.Mouth, P.ScaleX, 0.7f)
            .Constant(B.Mouth, P.ScaleY, 3.2f)
            .Constant(B.Mouth, P.PositionY, -0.095f)
            .Constant(B.MouthL, P.Active, 0f)
            .Constant(B.MouthR, P.Active, 0f)
            .Build();

    private static AnimationClip DisgustedFace() =>
        AnimationClip.Create("Disgusted Face", 1f).Looping()
            .Constant(B.BrowL, P.RotationZ, -16f)
            .Constant(B.BrowL, P.PositionY, 0.095f)
            .Constant(B.BrowR, P.RotationZ, -10f)
            .Constant(B.BrowR, P.PositionY, 0.125f)
            .Constant(B.EyeL, P.ScaleY, 0.5f)
            .Constant(B.EyeR, P.ScaleY, 0.65f)
            .Constant(B.Mouth, P.RotationZ, 10f)
            .Constant(B.Mouth, P.PositionX, 0.02f)
            .Constant(B.Mouth, P.ScaleX, 0.9f)
            .Constant(B.MouthL, P.RotationZ, 22f)
            .Constant(B.MouthR, P.RotationZ, 8f)
            .Build();
}
