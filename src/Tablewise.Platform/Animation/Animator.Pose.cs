/*
 * Turns the layers' playback state into bone transforms. Bind resolves each bone path once and
 * records the rest pose; Evaluate then samples one layer's clip and lays it over _pose, which
 * already holds the result of the layers below; WriteBones finally copies the channels that
 * changed to the bones. A channel is one property of one bone, and its index is shared by _pose,
 * _written, _restValues and the layer's arrays. The layout must be set and Bind must have run
 * before the other two are called.
 */
using System.Numerics;

namespace Tablewise.Platform;

// Pose sampling: binding the bones, laying each layer's pose over the rest pose, and writing what changed.
public sealed partial class Animator
{
    /// <summary>a blended towards b by f; angles in degrees go the shorter way round.</summary>
    private static float Mix(bool angle, float a, float b, float f)
    {
        float delta = b - a;
        if (angle)
        {
            // Brings the difference into -180 to 180. From 350 to 10 the delta is -340, which
            // becomes 20, so halfway gives 360 and not 180. The result may lie outside 0 to 360.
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

    private void Evaluate(AnimatorLayerPlayback layer)
    {
        // Cleared before the early return, so a layer without a state or weight reports no driven
        // channels, and Enter then has no pose to fade from.
        layer.LastChannelCount = 0;
        AnimatorState? state = layer.Current;
        float weight = layer.Weight;
        if (state is null || weight <= 0f)
        {
            return;
        }

        AnimatorLayout layout = _layout!;
        bool[] isAngle = layout.ChannelIsAngle;
        // Gives the channel for each curve of the state's clip, by the curve's index.
        int[] map = layout.StateChannels[layer.Layer.Index][state.Index];
        AnimationClipCurve[] curves = state.Clip.CurveArray;
        // A fresh number for each pass marks the channels sampled in it, so _sampledStamps needs
        // no clearing between passes.
        int stamp = ++_stamp;
        bool fading = layer.IsFading;
        float f = fading ? layer.FadeElapsed / layer.FadeSeconds : 1f;

        for (int k = 0; k < curves.Length; k++)
        {
            int c = map[k];
            float v = curves[k].Curve.Evaluate(layer.Time);
            _sampledStamps[c] = stamp;
            if (fading)
            {
                // A channel the old pose did not drive fades in from the value of the layers
                // below. With 10 as the start, 30 as the sample and 0.1 s of a 0.4 s fade gone, f
                // is 0.25 and the value is 15.
                v = Mix(isAngle[c], layer.FromHas[c] ? layer.FromValues[c] : _pose[c], v, f);
            }

            Lay(layer, c, v, weight, isAngle[c]);
        }

        if (!fading)
        {
            return;
        }

        // What the old pose drove and the new state does not fades back to the layers below.
        for (int k = 0; k < layer.FromChannelCount; k++)
        {
            int c = layer.FromChannels[k];
            if (_sampledStamps[c] != stamp)
            {
                // Reads _pose before Lay overwrites it, so the target is still the lower layers'
                // value. Once the fade ends the channel is no longer laid and that value shows
                // through.
                Lay(layer, c, Mix(isAngle[c], layer.FromValues[c], _pose[c], f), weight, isAngle[c]);
            }
        }
    }

    private void Lay(AnimatorLayerPlayback layer, int channel, float value, float weight, bool angle)
    {
        // Recorded before weighting; the weight goes into _pose alone. With 10 in _pose, a value
        // of 20 and a weight of 0.5, LastValues gets 20 and _pose gets 15.
        layer.LastValues[channel] = value;
        layer.LastChannels[layer.LastChannelCount++] = channel;
        _pose[channel] = weight >= 1f ? value : Mix(angle, _pose[channel], value, weight);
    }

    /// <summary>
    /// Finds the bones for the current layout and works out the rest value of each channel.
    /// </summary>
    private void Bind()
    {
        AnimatorLayout layout = _layout!;
        string[] paths = layout.BonePaths;
        _bones = new Transform?[paths.Length];
        _boneRest = new BoneRest[paths.Length];
        for (int b = 0; b < paths.Length; b++)
        {
            Transform? bone = FindBone(paths[b]);
            _bones[b] = bone;
            if (bone is null)
            {
                Warn($"{DescribeController()}: there is no bone \"{paths[b]}\" below \"{ObjectName}\"; its curves are ignored.");
                // A neutral rest keeps the channel arrays complete for a missing bone; WriteBones
                // skips the bone itself because its entry is null.
                _boneRest[b] = new BoneRest(Vector3.Zero, Vector3.Zero, Vector3.One, true);
                continue;
            }

            // A bone seen in an earlier bind keeps its first recorded rest, since by now its
            // transform may hold an animated pose.
            if (!_restByBone.TryGetValue(bone, out BoneRest rest))
            {
                rest = new BoneRest(bone.LocalPosition, bone.LocalEulerAngles, bone.LocalScale, bone.SceneObject.ActiveSelf);
                _restByBone.Add(bone, rest);
            }

            _boneRest[b] = rest;
        }

        // NaN equals nothing, not even itself, so the first comparison of each channel after a
        // bind counts as a change and forces a write.
        Array.Fill(_written, float.NaN);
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

        _bound = true;
    }

    /// <summary>
    /// Walks down one child name at a time and gives null as soon as a name is not found; the empty
    /// path is the animator's own transform.
    /// </summary>
    private Transform? FindBone(string path)
    {
        Transform? t = Transform;
        if (path.Length == 0)
        {
            return t;
        }

        int start = 0;
        // For "Body/Head" the first pass finds "Body" and moves start to 5; the second finds
        // "Head" and moves start to 10, past the length of 9, which ends the loop.
        while (t is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            t = t.Find(path[start..end]);
            start = end + 1;
        }

        return t;
    }

    /// <summary>Whether any of the given channels (−1 for none) differs from what was written last.</summary>
    private bool Changed(int a, int b, int c, int d = -1)
    {
        float[] pose = _pose;
        float[] written = _written;
        bool changed = (a >= 0 && !Same(pose[a], written[a])) || (b >= 0 && !Same(pose[b], written[b]))
            || (c >= 0 && !Same(pose[c], written[c])) || (d >= 0 && !Same(pose[d], written[d]));
        // One differing channel marks the whole group as written, because the caller then writes
        // the full vector.
        if (changed)
        {
            if (a >= 0) { written[a] = pose[a]; }
            if (b >= 0) { written[b] = pose[b]; }
            if (c >= 0) { written[c] = pose[c]; }
            if (d >= 0) { written[d] = pose[d]; }
        }

        return changed;
    }

    /// <summary>
    /// Compares exactly, without a tolerance, so even a tiny movement is written.
    /// </summary>
    private static bool Same(float value, float written) => value == written;

    private void WriteBones()
    {
        int[] channels = _layout!.BoneChannels;
        float[] pose = _pose;
        const int P = AnimatorLayout.PropertyCount;
        for (int b = 0; b < _bones.Length; b++)
        {
            Transform? bone = _bones[b];
            // A bone can be destroyed after binding, so this is checked on each write.
            if (bone is null || bone.SceneObject.IsDestroyed)
            {
                continue;
            }

            BoneRest rest = _boneRest[b];
            // Each bone owns a run of PropertyCount slots indexed by the enum's value, so the
            // order of AnimatedProperty matters here. A negative slot means no curve drives that
            // property.
            int at = b * P;
            int px = channels[at + (int)AnimatedProperty.PositionX];
            int py = channels[at + (int)AnimatedProperty.PositionY];
            int pz = channels[at + (int)AnimatedProperty.PositionZ];
            if ((px >= 0 || py >= 0 || pz >= 0) && Changed(px, py, pz))
            {
                // Axes without a channel are written from the rest pose. If only PositionY is
                // driven, a change in it also puts X and Z back to rest, overwriting what other
                // code set there.
                bone.LocalPosition = new Vector3(
                    px >= 0 ? pose[px] : rest.Position.X,
                    py >= 0 ? pose[py] : rest.Position.Y,
                    pz >= 0 ? pose[pz] : rest.Position.Z);
            }

            int rx = channels[at + (int)AnimatedProperty.RotationX];
            int ry = channels[at + (int)AnimatedProperty.RotationY];
            int rz = channels[at + (int)AnimatedProperty.RotationZ];
            if ((rx >= 0 || ry >= 0 || rz >= 0) && Changed(rx, ry, rz))
            {
                bone.LocalEulerAngles = new Vector3(
                    rx >= 0 ? pose[rx] : rest.Euler.X,
                    ry >= 0 ? pose[ry] : rest.Euler.Y,
                    rz >= 0 ? pose[rz] : rest.Euler.Z);
            }

            int sx = channels[at + (int)AnimatedProperty.ScaleX];
            int sy = channels[at + (int)AnimatedProperty.ScaleY];
            int sz = channels[at + (int)AnimatedProperty.ScaleZ];
            int su = channels[at + (int)AnimatedProperty.UniformScale];
            if ((sx >= 0 || sy >= 0 || sz >= 0 || su >= 0) && Changed(sx, sy, sz, su))
            {
                Vector3 scale = new(
                    sx >= 0 ? pose[sx] : rest.Scale.X,
                    sy >= 0 ? pose[sy] : rest.Scale.Y,
                    sz >= 0 ? pose[sz] : rest.Scale.Z);
                // The uniform factor multiplies the driven or rest scale: (1, 2, 1) with 1.5 gives
                // (1.5, 3, 1.5).
                bone.LocalScale = su >= 0 ? scale * pose[su] : scale;
            }

            int active = channels[at + (int)AnimatedProperty.Active];
            // As the flag is written only when the curve's value changes, a SetActive call from
            // elsewhere stands until then.
            if (active >= 0 && Changed(active, -1, -1))
            {
                bone.SceneObject.SetActive(pose[active] >= 0.5f);
            }
        }
    }

    /// <summary>A bone's local pose and active flag when the animator first bound it.</summary>
    private readonly record struct BoneRest(Vector3 Position, Vector3 Euler, Vector3 Scale, bool Active);
}
