/*
 * Turns a CharacterLook into a tree of scene objects under the root that a Blueprint passes to
 * Build. Build makes the materials and root components first, then works from the hips outwards,
 * because each bone needs its parent. Bone adds a pivot for the clips to move, and Part hangs a
 * mesh on it and returns the renderer. The caller files that renderer in one of the
 * CharacterAppearance lists, and a part left out of them keeps its authored colour for good.
 */
using System.Numerics;
using Tablewise.Platform;

/// <summary>
/// Builds a character model from rounded primitives: a rig of named bones (paths in
/// <see cref="CharacterBones"/>) whose meshes hang below them, a face of eyes, brows and a
/// three-piece mouth for the face layers, hair styles to choose from, the animator and the
/// appearance randomiser on the root. A standing model is about 1.78 units tall; a seated one sits
/// on its own chair with its thighs forward (along −z) and its shoulders at about table height.
/// Bones keep a unit scale so the clips can scale them as factors; the meshes carry the sizes.
/// </summary>
internal static class CharacterRig
{
    /// <summary>
    /// Chosen so the soles rest at y = 0: 0.8 − 0.02 (leg) − 0.38 (shin) − 0.35 (foot) = 0.05, and
    /// the shoe's centre is 0.01 lower with a half height of 0.04. Change a leg offset and this
    /// must follow.
    /// </summary>
    private const float StandingHips = 0.8f;
    /// <summary>
    /// Puts the pelvis on the chair: its underside is at 0.48 + 0.02 − 0.085 = 0.415, against a
    /// seat top of 0.39 + 0.03 = 0.42.
    /// </summary>
    private const float SeatedHips = 0.48f;

    /// <summary>
    /// These meshes are shared by all models, so they must not be altered for one of them. They are
    /// modelled at final size and placed at scale one, which keeps their corner radii even.
    /// </summary>
    private static readonly Mesh s_torso = Mesh.RoundedBox(new Vector3(0.36f, 0.46f, 0.22f), 0.09f);
    private static readonly Mesh s_pelvis = Mesh.RoundedBox(new Vector3(0.32f, 0.17f, 0.21f), 0.07f);
    private static readonly Mesh s_shoe = Mesh.RoundedBox(new Vector3(0.12f, 0.08f, 0.22f), 0.035f);
    private static readonly Mesh s_brow = Mesh.RoundedBox(new Vector3(0.075f, 0.02f, 0.025f), 0.009f);
    private static readonly Mesh s_lip = Mesh.RoundedBox(new Vector3(0.045f, 0.018f, 0.02f), 0.008f);
    private static readonly Mesh s_lipCorner = Mesh.RoundedBox(new Vector3(0.034f, 0.018f, 0.02f), 0.008f);
    private static readonly Mesh s_fringe = Mesh.RoundedBox(new Vector3(0.3f, 0.07f, 0.12f), 0.03f);
    private static readonly Mesh s_seat = Mesh.RoundedBox(new Vector3(0.46f, 0.06f, 0.44f), 0.025f);
    private static readonly Mesh s_backrest = Mesh.RoundedBox(new Vector3(0.46f, 0.46f, 0.06f), 0.025f);

    public static void Build(SceneObject root, CharacterLook look)
    {
        // One material per colour group, shared by the group's parts, so the copy Prepare takes
        // from a group's first part suits the rest of it.
        Material skin = new("Skin") { Color = look.Skin };
        Material hair = new("Hair") { Color = look.Hair };
        Material shirt = new("Shirt") { Color = look.Shirt };
        Material trousers = new("Trousers") { Color = look.Trousers };
        Material shoes = new("Shoes") { Color = look.Shoes };
        Material eye = new("Eye") { Color = CharacterPalette.Eye };
        Material mouth = new("Mouth") { Color = CharacterPalette.Mouth };
        Material cheek = new("Cheek") { Color = CharacterPalette.Cheek };

        // Added before any part is built, because the steps below fill its lists.
        CharacterAppearance appearance = root.AddComponent<CharacterAppearance>();
        Animator animator = root.AddComponent<Animator>();
        // The seated flag must agree with the pose built below: clips for a seated rig drop hip
        // and leg curves, so nothing else would bend the legs.
        animator.Controller = look.Seated ? CharacterAnimations.Seated : CharacterAnimations.Standing;

        // Bone names and nesting must match the paths in CharacterBones, since clips find their
        // targets by path.
        Transform hips = Bone("Hips", root.Transform, new Vector3(0f, look.Seated ? SeatedHips : StandingHips, 0f));
        appearance.trouserParts.Add(Part("Pelvis", hips, s_pelvis, trousers, new Vector3(0f, 0.02f, 0f), Vector3.One));
        if (look.Skirt)
        {
            // Filed with the trousers, so it takes their colour. It hangs from the hips and does
            // not swing with either leg.
            appearance.trouserParts.Add(Part("Skirt", hips, Mesh.Primitive(PrimitiveShape.Cone), trousers, new Vector3(0f, -0.07f, 0f), new Vector3(0.46f, 0.36f, 0.38f)));
        }

        Transform spine = Bone("Spine", hips, new Vector3(0f, 0.06f, 0f));
        // Centred 0.23 up with a half height of 0.23, so the torso starts at the spine's pivot and
        // bends from the waist.
        appearance.shirtParts.Add(Part("Torso", spine, s_torso, shirt, new Vector3(0f, 0.23f, 0f), Vector3.One));
        appearance.skinParts.Add(Part("Neck", spine, Mesh.Primitive(PrimitiveShape.Cylinder), skin, new Vector3(0f, 0.46f, 0f), new Vector3(0.1f, 0.05f, 0.1f)));

        Transform head = Bone("Head", spine, new Vector3(0f, 0.47f, 0f));
        appearance.skinParts.Add(Part("Skull", head, Mesh.Primitive(PrimitiveShape.Sphere), skin, new Vector3(0f, 0.19f, 0f), new Vector3(0.44f, 0.42f, 0.42f)));
        for (int side = -1; side <= 1; side += 2)
        {
            appearance.skinParts.Add(Part("Ear", head, Mesh.Primitive(PrimitiveShape.Sphere), skin, new Vector3(side * 0.215f, 0.18f, 0.01f), new Vector3(0.06f, 0.1f, 0.07f)));
        }

        BuildFace(head, eye, mouth, cheek, hair, appearance);
        BuildHair(head, look.HairStyles, hair, appearance);

        for (int side = -1; side <= 1; side += 2)
        {
            // Side −1 is the character's left, at −x, and gives the "L" names.
            string s = side < 0 ? "L" : "R";
            // The pivot is at the shoulder and the meshes lie below it on −y, so turning the bone
            // swings the whole arm. The forearm, shin and foot follow the same pattern.
            Transform arm = Bone("Arm" + s, spine, new Vector3(side * 0.22f, 0.4f, 0f));
            appearance.shirtParts.Add(Part("Sleeve", arm, Mesh.Primitive(PrimitiveShape.Capsule), shirt, new Vector3(0f, -0.09f, 0f), new Vector3(0.12f, 0.11f, 0.12f)));
            appearance.skinParts.Add(Part("UpperArm", arm, Mesh.Primitive(PrimitiveShape.Capsule), skin, new Vector3(0f, -0.15f, 0f), new Vector3(0.085f, 0.09f, 0.085f)));
            Transform forearm = Bone("Forearm" + s, arm, new Vector3(0f, -0.25f, 0f));
            appearance.skinParts.Add(Part("Forearm", forearm, Mesh.Primitive(PrimitiveShape.Capsule), skin, new Vector3(0f, -0.11f, 0f), new Vector3(0.08f, 0.11f, 0.08f)));
            appearance.skinParts.Add(Part("Hand", forearm, Mesh.Primitive(PrimitiveShape.Sphere), skin, new Vector3(0f, -0.24f, 0f), new Vector3(0.1f, 0.1f, 0.1f)));

            Transform leg = Bone("Leg" + s, hips, new Vector3(side * 0.09f, -0.02f, 0f));
            appearance.trouserParts.Add(Part("Thigh", leg, Mesh.Primitive(PrimitiveShape.Capsule), trousers, new Vector3(0f, -0.19f, 0f), new Vector3(0.14f, 0.2f, 0.14f)));
            Transform shin = Bone("Shin" + s, leg, new Vector3(0f, -0.38f, 0f));
            appearance.trouserParts.Add(Part("Shin", shin, Mesh.Primitive(PrimitiveShape.Capsule), trousers, new Vector3(0f, -0.17f, 0f), new Vector3(0.12f, 0.19f, 0.12f)));
            Transform foot = Bone("Foot" + s, shin, new Vector3(0f, -0.35f, 0f));
            appearance.shoeParts.Add(Part("Shoe", foot, s_shoe, shoes, new Vector3(0f, -0.01f, -0.04f), Vector3.One));
            if (look.Seated)
            {
                // A turn of +90° about x takes the thigh from −y to −z, forwards. The shin
                // inherits that turn, so its own −90° cancels it and the lower leg hangs straight
                // down with the foot level.
                leg.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                shin.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            }
        }

        if (look.Seated)
        {
            BuildChair(root.Transform);
        }
    }

    private static void BuildFace(Transform head, Material eye, Material mouth, Material cheek, Material hair, CharacterAppearance appearance)
    {
        // The face bone sits at the skull's centre; features lie on its front (−z) surface.
        Transform face = Bone("Face", head, new Vector3(0f, 0.19f, 0f));
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            // Depth shrinks away from the middle of the face, as the skull curves back: 0.19 for
            // the eyes, 0.172 for the cheeks, 0.17 for the brows.
            Transform eyeBone = Bone("Eye" + s, face, new Vector3(side * 0.075f, 0.02f, -0.19f));
            Part("Pupil", eyeBone, Mesh.Primitive(PrimitiveShape.Sphere), eye, Vector3.Zero, new Vector3(0.055f, 0.075f, 0.03f)).CastShadows = false;
            Transform brow = Bone("Brow" + s, face, new Vector3(side * 0.085f, 0.105f, -0.17f));
            MeshRenderer browMesh = Part("Brow", brow, s_brow, hair, Vector3.Zero, Vector3.One);
            browMesh.CastShadows = false;
            // Brows are filed as hair so that they change colour with it.
            appearance.hairParts.Add(browMesh);
            Part("Cheek", face, Mesh.Primitive(PrimitiveShape.Sphere), cheek, new Vector3(side * 0.12f, -0.05f, -0.172f), new Vector3(0.07f, 0.04f, 0.025f)).CastShadows = false;
        }

        Transform lips = Bone("Mouth", face, new Vector3(0f, -0.085f, -0.19f));
        Part("Lip", lips, s_lip, mouth, Vector3.Zero, Vector3.One).CastShadows = false;
        for (int side = -1; side <= 1; side += 2)
        {
            // Corners pivot at the ends of the middle piece: rotating them turns the line into a smile or a frown.
            Transform corner = Bone(side < 0 ? "MouthL" : "MouthR", lips, new Vector3(side * 0.02f, 0f, 0.003f));
            // The piece is 0.034 wide and shifted 0.014 outwards, so its inner end reaches 0.003
            // past the pivot and still overlaps the middle piece when the corner turns.
            Part("Lip", corner, s_lipCorner, mouth, new Vector3(side * 0.014f, 0f, 0f), Vector3.One).CastShadows = false;
        }
    }

    private static void BuildHair(Transform head, HairStyle[] styles, Material hair, CharacterAppearance appearance)
    {
        Transform root = Bone("Hair", head, new Vector3(0f, 0.19f, 0f));
        Mesh sphere = Mesh.Primitive(PrimitiveShape.Sphere);
        for (int i = 0; i < styles.Length; i++)
        {
            Transform style = Bone(styles[i].ToString(), root, Vector3.Zero);
            List<MeshRenderer> parts = appearance.hairParts;
            // Every style gets this cap, a little larger than the skull and shifted up and back to
            // leave the face clear. Parts of hidden styles are listed too, so a style shown later
            // already has the current colour.
            parts.Add(Part("Cap", style, sphere, hair, new Vector3(0f, 0.055f, 0.035f), new Vector3(0.47f, 0.43f, 0.46f)));
            switch (styles[i])
            {
                case HairStyle.Spiky:
                    for (int k = 0; k < 6; k++)
                    {
                        // Six cones stand 60° apart on a circle of radius 0.1, each tilted about
                        // 28° outwards. For k = 0 the spike is at z = +0.1 and turns +28° about x,
                        // which leans its tip towards +z.
                        float a = k * MathF.PI / 3f;
                        Vector3 at = new(MathF.Sin(a) * 0.1f, 0.23f, MathF.Cos(a) * 0.1f);
                        parts.Add(Part("Spike", style, Mesh.Primitive(PrimitiveShape.Cone), hair, at, new Vector3(0.11f, 0.16f, 0.11f), new Vector3(MathF.Cos(a) * 28f, 0f, -MathF.Sin(a) * 28f)));
                    }

                    break;
                case HairStyle.Swoop:
                    parts.Add(Part("Fringe", style, s_fringe, hair, new Vector3(0.03f, 0.2f, -0.13f), Vector3.One, new Vector3(25f, 0f, -12f)));
                    break;
                case HairStyle.Bob:
                    parts.Add(Part("Bob", style, sphere, hair, new Vector3(0f, -0.02f, 0.06f), new Vector3(0.52f, 0.34f, 0.48f)));
                    break;
                case HairStyle.Ponytail:
                    parts.Add(Part("Band", style, sphere, hair, new Vector3(0f, 0.09f, 0.22f), new Vector3(0.09f, 0.09f, 0.09f)));
                    // The −18° turn swings the lower end towards +z, away from the neck.
                    parts.Add(Part("Tail", style, Mesh.Primitive(PrimitiveShape.Capsule), hair, new Vector3(0f, -0.05f, 0.27f), new Vector3(0.1f, 0.14f, 0.1f), new Vector3(-18f, 0f, 0f)));
                    break;
                case HairStyle.Buns:
                    parts.Add(Part("Bun", style, sphere, hair, new Vector3(-0.15f, 0.2f, 0.04f), new Vector3(0.15f, 0.15f, 0.15f)));
                    parts.Add(Part("Bun", style, sphere, hair, new Vector3(0.15f, 0.2f, 0.04f), new Vector3(0.15f, 0.15f, 0.15f)));
                    break;
                // A style without a case, such as Short, wears the cap alone.
                default:
                    break;
            }

            // Added in the order of the look's array, so ShowHairStyle takes the same index. The
            // first style starts visible and stays so until another is picked.
            appearance.hairStyles.Add(style.SceneObject);
            style.SceneObject.SetActive(i == 0);
        }
    }

    private static void BuildChair(Transform parent)
    {
        // Hangs from the root rather than the hips, so body movement leaves the chair still.
        Transform chair = Bone("Chair", parent, Vector3.Zero);
        Material wood = new("Chair Wood") { Color = CharacterPalette.Wood };
        Material woodDark = new("Chair Wood Dark") { Color = CharacterPalette.WoodDark };
        Part("Seat", chair, s_seat, wood, new Vector3(0f, 0.39f, -0.06f), Vector3.One);
        Part("Backrest", chair, s_backrest, wood, new Vector3(0f, 0.68f, 0.2f), Vector3.One);
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the side and i < 2 the front pair: i = 0 gives (−0.19, −0.24) and i
            // = 3 gives (0.19, 0.12), centred on the seat's z of −0.06.
            float x = (i % 2 == 0 ? -1f : 1f) * 0.19f;
            float z = -0.06f + ((i < 2 ? -1f : 1f) * 0.18f);
            Part("Chair Leg", chair, Mesh.Primitive(PrimitiveShape.Cylinder), woodDark, new Vector3(x, 0.18f, z), new Vector3(0.05f, 0.18f, 0.05f));
        }
    }

    private static Transform Bone(string name, Transform parent, Vector3 at)
    {
        // No scale is set here; sizes belong in Part, because a scaled bone would also stretch
        // everything below it.
        SceneObject bone = new(name);
        bone.Transform.SetParent(parent, worldPositionStays: false);
        bone.Transform.LocalPosition = at;
        return bone.Transform;
    }

    private static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material, Vector3 at, Vector3 scale, Vector3 euler = default)
    {
        SceneObject o = new(name);
        // Parented first, so the position, scale and rotation that follow are relative to the
        // bone.
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        o.Transform.LocalEulerAngles = euler;
        MeshRenderer renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        // Assigned as the shared material, so the group's parts keep pointing at one instance.
        renderer.SharedMaterial = material;
        return renderer;
    }
}
