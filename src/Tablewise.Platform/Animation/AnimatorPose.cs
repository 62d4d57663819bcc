using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tablewise.Platform;

/// <summary>
/// The pose side of an animator: the bones its controller's paths name, their rest poses, one value
/// per channel (a bone and a property) and what each layer laid last. A frame starts from the rest
/// pose (<see cref="BeginFrame"/>), every layer lays its sample over it by its weight
/// (<see cref="Lay"/>), and <see cref="WriteBones"/> writes to the bones only the parts that differ
/// from what it wrote last, so a held pose costs no rotation maths and no invalidation. It lives as
/// long as its animator, so a bone keeps the rest pose captured when it was first bound, also
/// across controllers.
/// </summary>
internal sealed class AnimatorPose
{
    private readonly Dictionary<Transform, BoneRest> _restByBone = [];
    private AnimatorLayout? _layout;
    private AnimatorLayerPose[] _layers = [];

    private Transform?[] _bones = [];
    private BoneRest[] _boneRest = [];
    private float[] _restValues = [];
    private float[] _pose = [];

    // The pose written to the bones last (NaN before the first write).
    private float[] _written = [];
    private int[] _sampledStamps = [];

    // Per channel: the curve segment sampled last, where the next sample's search starts.
    private int[] _segments = [];
    private int _stamp;

    // What each layer's playback was when the pose was laid last; the same inputs lay the same pose.
    private LaidLayer[] _laid = [];
    private bool _laidValid;

    /// <summary>Whether the bones were found for the current layout.</summary>
    public bool IsBound { get; private set; }

    /// <summary>Takes a controller's layout into use: fresh channel buffers, the bones found on the next <see cref="Bind"/>.</summary>
    public void Use(AnimatorLayout layout, int layerCount)
    {
        _layout = layout;
        int channels = layout.ChannelCount;
        _layers = new AnimatorLayerPose[layerCount];
        for (int i = 0; i < layerCount; i++)
        {
            _layers[i] = new AnimatorLayerPose(channels);
        }

        _pose = new float[channels];
        _written = new float[channels];
        Array.Fill(_written, float.NaN);
        _sampledStamps = new int[channels];
        _segments = new int[channels];
        _stamp = 0;
        _laid = new LaidLayer[layerCount];
        _laidValid = false;
        IsBound = false;
    }

    /// <summary>Has the bones found again on the next <see cref="Bind"/>.</summary>
    public void Unbind() => IsBound = false;

    /// <summary>Forgets what was written, so the next <see cref="WriteBones"/> writes the whole pose.</summary>
    public void ForgetWritten()
    {
        Array.Fill(_written, float.NaN);
        _laidValid = false;
    }

    /// <summary>
    /// Whether every layer plays what it played when the pose was laid and written last (the same
    /// state, entry, time, weight and fade), so laying and writing again would change nothing.
    /// Remembers the layers' playback for the next frame.
    /// </summary>
    public bool LaysAsBefore(AnimatorLayerPlayback[] layers)
    {
        bool same = _laidValid;
        LaidLayer[] laid = _laid;
        for (int i = 0; i < layers.Length; i++)
        {
            AnimatorLayerPlayback p = layers[i];
            ref LaidLayer l = ref laid[i];
            if (!same || !ReferenceEquals(l.State, p.Current) || l.Entries != p.Entries || l.Time != p.Time
                || l.Weight != p.Weight || l.Fading != p.IsFading || l.FadeElapsed != p.FadeElapsed || l.FadeSeconds != p.FadeSeconds)
            {
                same = false;
                l = new LaidLayer(p);
            }
        }

        _laidValid = true;
        return same;
    }

    /// <summary>
    /// Finds the layout's bones below <paramref name="root"/> and takes their rest pose (bones seen
    /// before keep the one captured then). A path with no bone goes to <paramref name="missingBone"/>
    /// and its channels stay at a neutral rest.
    /// </summary>
    public void Bind(Transform root, Action<string> missingBone)
    {
        AnimatorLayout layout = _layout ?? throw new InvalidOperationException("The pose has no layout to bind.");
        string[] paths = layout.BonePaths;
        _bones = new Transform?[paths.Length];
        _boneRest = new BoneRest[paths.Length];
        for (int b = 0; b < paths.Length; b++)
        {
            Transform? bone = FindBone(root, paths[b]);
            _bones[b] = bone;
            if (bone is null)
            {
                missingBone(paths[b]);
                _boneRest[b] = new BoneRest(Vector3.Zero, Vector3.Zero, Vector3.One, true);
                continue;
            }

            if (!_restByBone.TryGetValue(bone, out BoneRest rest))
            {
                rest = new BoneRest(bone.LocalPosition, bone.LocalEulerAngles, bone.LocalScale, bone.SceneObject.ActiveSelf);
                _restByBone.Add(bone, rest);
            }

            _boneRest[b] = rest;
        }

        Array.Fill(_written, float.NaN);
        _laidValid = false;
        _restValues = new float[layout.ChannelCount];
        for (int c = 0; c < _restValues.Length; c++)
        {
            BoneRest rest = _boneRest[layout.ChannelBone[c]];
            _restValues[c] = layout.ChannelProperty[c] switch
            {
                AnimatedProperty.PositionX => rest.Position.X,
                AnimatedProperty.PositionY => rest.Position.Y,
                AnimatedProperty.PositionZ => rest.Position.Z,
                AnimatedProperty.RotationX => rest.Euler.X,
                AnimatedProperty.RotationY => rest.Euler.Y,
                AnimatedProperty.RotationZ => rest.Euler.Z,
                AnimatedProperty.ScaleX => rest.Scale.X,
                AnimatedProperty.ScaleY => rest.Scale.Y,
                AnimatedProperty.ScaleZ => rest.Scale.Z,
                AnimatedProperty.Active => rest.Active ? 1f : 0f,
                _ => 1f, // uniform scale
            };
        }

        IsBound = true;
    }

    /// <summary>
    /// Freezes what a layer laid last as the pose a cross-fade starts from; false (nothing frozen)
    /// when the layer laid nothing last frame, so there is nothing to fade from.
    /// </summary>
    public bool TakeFadeStart(int layerIndex)
    {
        AnimatorLayerPose layer = _layers[layerIndex];
        if (layer.LastChannelCount == 0)
        {
            return false;
        }

        layer.TakeFadeStart();
        return true;
    }

    /// <summary>Starts a frame's pose from the rest pose.</summary>
    public void BeginFrame() => _restValues.AsSpan().CopyTo(_pose);

    /// <summary>
    /// Samples a layer's state at its time and lays it over the pose so far by the layer's weight,
    /// for the channels its clip drives. During a cross-fade the layer's values fade from the frozen
    /// start to the new state, and what only the start drove fades back to the layers below.
    /// </summary>
    public void Lay(AnimatorLayerPlayback playback)
    {
        AnimatorLayerPose layer = _layers[playback.Layer.Index];
        layer.LastChannelCount = 0;
        AnimatorState? state = playback.Current;
        float weight = playback.Weight;
        if (state is null || weight <= 0f)
        {
            return;
        }

        AnimatorLayout layout = _layout!;
        bool[] isAngle = layout.ChannelIsAngle;
        int[] map = layout.StateChannels[playback.Layer.Index][state.Index];
        CurveSampler[] curves = state.Clip.SamplerArray;
        float[] pose = _pose;
        int[] segments = _segments;
        float time = playback.Time;
        if (!playback.IsFading)
        {
            float[] lastValues = layer.LastValues;
            int[] lastChannels = layer.LastChannels;
            for (int k = 0; k < curves.Length; k++)
            {
                int c = map[k];
                float v = curves[k].Evaluate(time, ref segments[c]);
                lastValues[c] = v;
                lastChannels[k] = c;
                pose[c] = weight >= 1f ? v : Mix(isAngle[c], pose[c], v, weight);
            }

            layer.LastChannelCount = curves.Length;
            return;
        }

        int[] sampled = _sampledStamps;
        int stamp = ++_stamp;
        float f = playback.FadeElapsed / playback.FadeSeconds;
        for (int k = 0; k < curves.Length; k++)
        {
            int c = map[k];
            float v = curves[k].Evaluate(time, ref segments[c]);
            sampled[c] = stamp;
            v = Mix(isAngle[c], layer.FromHas[c] ? layer.FromValues[c] : pose[c], v, f);
            Lay(layer, c, v, weight, isAngle[c]);
        }

        // What the old pose drove and the new state does not fades back to the layers below.
        for (int k = 0; k < layer.FromChannelCount; k++)
        {
            int c = layer.FromChannels[k];
            if (sampled[c] != stamp)
            {
                Lay(layer, c, Mix(isAngle[c], layer.FromValues[c], pose[c], f), weight, isAngle[c]);
            }
        }
    }

    /// <summary>Writes the pose to the bones, only the parts that changed since the last write.</summary>
    public void WriteBones()
    {
        BoneWrite[] writes = _layout!.Writes;
        Transform?[] bones = _bones;
        float[] pose = _pose;
        for (int i = 0; i < writes.Length; i++)
        {
            // The pose's own arrays first: most of it holds still, and those bones are not touched.
            // A missing or destroyed bone's channels count as written; a new binding forgets them.
            ref readonly BoneWrite w = ref writes[i];
            if (!Changed(w.A, w.B, w.C, w.D))
            {
                continue;
            }

            Transform? bone = bones[w.Bone];
            if (bone is null || bone.SceneObject.IsDestroyed)
            {
                continue;
            }

            ref readonly BoneRest rest = ref _boneRest[w.Bone];
            switch (w.Kind)
            {
                case BoneWriteKind.Position:
                    bone.LocalPosition = new Vector3(
                        w.A >= 0 ? pose[w.A] : rest.Position.X,
                        w.B >= 0 ? pose[w.B] : rest.Position.Y,
                        w.C >= 0 ? pose[w.C] : rest.Position.Z);
                    break;
                case BoneWriteKind.Rotation:
                    bone.LocalEulerAngles = new Vector3(
                        w.A >= 0 ? pose[w.A] : rest.Euler.X,
                        w.B >= 0 ? pose[w.B] : rest.Euler.Y,
                        w.C >= 0 ? pose[w.C] : rest.Euler.Z);
                    break;
                case BoneWriteKind.Scale:
                    Vector3 scale = new(
                        w.A >= 0 ? pose[w.A] : rest.Scale.X,
                        w.B >= 0 ? pose[w.B] : rest.Scale.Y,
                        w.C >= 0 ? pose[w.C] : rest.Scale.Z);
                    bone.LocalScale = w.D >= 0 ? scale * pose[w.D] : scale;
                    break;
                default:
                    bone.SceneObject.SetActive(pose[w.A] >= 0.5f);
                    break;
            }
        }
    }

    /// <summary>a blended towards b by f; angles in degrees go the shorter way round.</summary>
    private static float Mix(bool angle, float a, float b, float f)
    {
        float delta = b - a;
        if (angle)
        {
            delta %= 360f;
            if (delta > 180f)
            {
                delta -= 360f;
            }
            else if (delta < -180f)
            {
                delta += 360f;
            }
        }

        return a + (delta * f);
    }

    private static Transform? FindBone(Transform root, string path)
    {
        Transform? t = root;
        if (path.Length == 0)
        {
            return t;
        }

        int start = 0;
        while (t is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            t = t.Find(path[start..end]);
            start = end + 1;
        }

        return t;
    }

    private void Lay(AnimatorLayerPose layer, int channel, float value, float weight, bool angle)
    {
        layer.LastValues[channel] = value;
        layer.LastChannels[layer.LastChannelCount++] = channel;
        _pose[channel] = weight >= 1f ? value : Mix(angle, _pose[channel], value, weight);
    }

    /// <summary>Whether any of the given channels (−1 for none) differs from what was written last; marks them written.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Changed(int a, int b, int c, int d = -1)
    {
        float[] pose = _pose;
        float[] written = _written;
        bool changed = (a >= 0 && pose[a] != written[a]) || (b >= 0 && pose[b] != written[b])
            || (c >= 0 && pose[c] != written[c]) || (d >= 0 && pose[d] != written[d]);
        if (changed)
        {
            if (a >= 0) { written[a] = pose[a]; }
            if (b >= 0) { written[b] = pose[b]; }
            if (c >= 0) { written[c] = pose[c]; }
            if (d >= 0) { written[d] = pose[d]; }
        }

        return changed;
    }

    /// <summary>The inputs of one layer's sample.</summary>
    private readonly record struct LaidLayer(AnimatorState? State, int Entries, float Time, float Weight, bool Fading, float FadeElapsed, float FadeSeconds)
    {
        public LaidLayer(AnimatorLayerPlayback p)
            : this(p.Current, p.Entries, p.Time, p.Weight, p.IsFading, p.FadeElapsed, p.FadeSeconds)
        {
        }
    }

    /// <summary>A bone's local pose and active flag when the animator first bound it.</summary>
    private readonly record struct BoneRest(Vector3 Position, Vector3 Euler, Vector3 Scale, bool Active);
}
