namespace Tablewise.Platform;

/// <summary>
/// The channels of a controller, worked out once when it is taken into use: every distinct bone
/// path its clips name, every distinct (bone, property) pair as a channel, and for each state a
/// map from its clip's curves to channels. Animators share it and only bind the paths to bones.
/// </summary>
internal sealed class AnimatorLayout
{
    /// <summary>Slots per bone in <see cref="BoneChannels"/>, one per <see cref="AnimatedProperty"/>.</summary>
    public const int PropertyCount = (int)AnimatedProperty.Active + 1;

    private AnimatorLayout(string[] bonePaths, int[] channelBone, AnimatedProperty[] channelProperty, int[] boneChannels, int[][][] stateChannels)
    {
        BonePaths = bonePaths;
        ChannelBone = channelBone;
        ChannelProperty = channelProperty;
        ChannelIsAngle = new bool[channelProperty.Length];
        for (int c = 0; c < channelProperty.Length; c++)
        {
            ChannelIsAngle[c] = channelProperty[c] is AnimatedProperty.RotationX or AnimatedProperty.RotationY or AnimatedProperty.RotationZ;
        }

        BoneChannels = boneChannels;
        StateChannels = stateChannels;
        Writes = BuildWrites(bonePaths.Length, boneChannels);
    }

    public string[] BonePaths { get; }

    public int ChannelCount => ChannelBone.Length;

    public int[] ChannelBone { get; }

    public AnimatedProperty[] ChannelProperty { get; }

    /// <summary>Per channel: whether it is an angle in degrees, which blends the shorter way round.</summary>
    public bool[] ChannelIsAngle { get; }

    /// <summary>The channel of bone b and property p at [b * <see cref="PropertyCount"/> + p], or −1.</summary>
    public int[] BoneChannels { get; }

    /// <summary>What the clips drive of each bone, bone by bone, and for each bone position, rotation, scale, active.</summary>
    public BoneWrite[] Writes { get; }

    /// <summary>[layer][state][curve] → the channel the curve of that state's clip drives.</summary>
    public int[][][] StateChannels { get; }

    public static AnimatorLayout Build(AnimatorController controller)
    {
        List<string> paths = [];
        Dictionary<string, int> pathIndex = new(StringComparer.Ordinal);
        List<int> channelBone = [];
        List<AnimatedProperty> channelProperty = [];
        Dictionary<(int Bone, AnimatedProperty Property), int> channelIndex = [];
        IReadOnlyList<AnimatorLayer> layers = controller.Layers;
        int[][][] stateChannels = new int[layers.Count][][];
        for (int l = 0; l < layers.Count; l++)
        {
            IReadOnlyList<AnimatorState> states = layers[l].States;
            stateChannels[l] = new int[states.Count][];
            for (int s = 0; s < states.Count; s++)
            {
                AnimationClipCurve[] curves = states[s].Clip.CurveArray;
                int[] map = new int[curves.Length];
                for (int k = 0; k < curves.Length; k++)
                {
                    if (!pathIndex.TryGetValue(curves[k].Path, out int bone))
                    {
                        bone = paths.Count;
                        paths.Add(curves[k].Path);
                        pathIndex.Add(curves[k].Path, bone);
                    }

                    if (!channelIndex.TryGetValue((bone, curves[k].Property), out int channel))
                    {
                        channel = channelBone.Count;
                        channelBone.Add(bone);
                        channelProperty.Add(curves[k].Property);
                        channelIndex.Add((bone, curves[k].Property), channel);
                    }

                    map[k] = channel;
                }

                stateChannels[l][s] = map;
            }
        }

        int[] boneChannels = new int[paths.Count * PropertyCount];
        Array.Fill(boneChannels, -1);
        for (int c = 0; c < channelBone.Count; c++)
        {
            boneChannels[(channelBone[c] * PropertyCount) + (int)channelProperty[c]] = c;
        }

        return new AnimatorLayout([.. paths], [.. channelBone], [.. channelProperty], boneChannels, stateChannels);
    }

    private static BoneWrite[] BuildWrites(int boneCount, int[] channels)
    {
        List<BoneWrite> writes = [];
        for (int b = 0; b < boneCount; b++)
        {
            int at = b * PropertyCount;
            Add(b, BoneWriteKind.Position, AnimatedProperty.PositionX, AnimatedProperty.PositionY, AnimatedProperty.PositionZ, null);
            Add(b, BoneWriteKind.Rotation, AnimatedProperty.RotationX, AnimatedProperty.RotationY, AnimatedProperty.RotationZ, null);
            Add(b, BoneWriteKind.Scale, AnimatedProperty.ScaleX, AnimatedProperty.ScaleY, AnimatedProperty.ScaleZ, AnimatedProperty.UniformScale);
            Add(b, BoneWriteKind.Active, AnimatedProperty.Active, null, null, null);

            void Add(int bone, BoneWriteKind kind, AnimatedProperty a, AnimatedProperty? b2, AnimatedProperty? c, AnimatedProperty? d)
            {
                int ca = channels[at + (int)a];
                int cb = b2 is { } pb ? channels[at + (int)pb] : -1;
                int cc = c is { } pc ? channels[at + (int)pc] : -1;
                int cd = d is { } pd ? channels[at + (int)pd] : -1;
                if (ca >= 0 || cb >= 0 || cc >= 0 || cd >= 0)
                {
                    writes.Add(new BoneWrite(bone, kind, ca, cb, cc, cd));
                }
            }
        }

        return [.. writes];
    }
}
