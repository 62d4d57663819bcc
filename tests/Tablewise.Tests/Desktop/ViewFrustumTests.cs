using System.Numerics;
using Tablewise.Desktop;
using Tablewise.Platform;

namespace Tablewise.Tests.Desktop;

public class ViewFrustumTests
{
    /// <summary>
    /// Random boxes around a camera, judged by the camera's own projection: a box with any point in
    /// view is never skipped (nothing on screen may vanish), and a box whose corners all lie beyond
    /// the same side of the view is always skipped.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void Boxes_in_view_pass_and_boxes_beyond_one_side_do_not(bool orthographic, int seed)
    {
        using HeadlessHost host = new();
        Camera camera = new SceneObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.5f;
        camera.FarClip = 25f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 4f;
        camera.Transform.Position = new Vector3(1f, 3f, 8f);
        camera.Transform.LookAt(new Vector3(-2f, 0f, -3f));
        ViewFrustum frustum = new(new CameraView(camera), camera.Aspect, camera.FieldOfView, camera.OrthographicSize, camera.NearClip, camera.FarClip);
        Matrix4x4 viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;

        Random random = new(seed);
        int seen = 0, culled = 0;
        for (int n = 0; n < 4000; n++)
        {
            Vector3 min = new Vector3(-2f, 0f, -3f) + new Vector3(Next(random, 14f), Next(random, 14f), Next(random, 14f));
            Vector3 max = min + new Vector3(0.05f + (random.NextSingle() * 2f), 0.05f + (random.NextSingle() * 2f), 0.05f + (random.NextSingle() * 2f));
            bool maySee = frustum.MaySee(min, max);
            if (AnyPointInView(camera, viewProjection, min, max))
            {
                seen++;
                Assert.True(maySee, $"box {min}–{max} is in view but was skipped");
            }
            else if (AllCornersBeyondOneSide(camera, viewProjection, min, max))
            {
                culled++;
                Assert.False(maySee, $"box {min}–{max} lies beyond one side of the view but was kept");
            }
        }

        Assert.True(seen > 200 && culled > 500, $"the sample is too thin ({seen} seen, {culled} culled)");
    }

    private static float Next(Random random, float reach) => (random.NextSingle() * 2f * reach) - reach;

    private static bool AnyPointInView(Camera camera, Matrix4x4 viewProjection, Vector3 min, Vector3 max)
    {
        for (int x = 0; x <= 4; x++)
        {
            for (int y = 0; y <= 4; y++)
            {
                for (int z = 0; z <= 4; z++)
                {
                    Vector3 p = min + ((max - min) * new Vector3(x, y, z) / 4f);
                    if (Outside(camera, viewProjection, p) == 0)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    private static bool AllCornersBeyondOneSide(Camera camera, Matrix4x4 viewProjection, Vector3 min, Vector3 max)
    {
        int common = ~0;
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            common &= Outside(camera, viewProjection, corner);
        }

        return common != 0;
    }

    // One bit per side of the view the point lies beyond: near, far, left, right, bottom, top.
    private static int Outside(Camera camera, Matrix4x4 viewProjection, Vector3 p)
    {
        float depth = Vector3.Dot(p - camera.Transform.Position, camera.Transform.Forward);
        Vector4 clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
        int bits = 0;
        bits |= depth < camera.NearClip ? 1 : 0;
        bits |= depth > camera.FarClip ? 2 : 0;
        if (depth > 0f || camera.Orthographic)
        {
            bits |= clip.X < -clip.W ? 4 : 0;
            bits |= clip.X > clip.W ? 8 : 0;
            bits |= clip.Y < -clip.W ? 16 : 0;
            bits |= clip.Y > clip.W ? 32 : 0;
        }

        return bits;
    }
}
