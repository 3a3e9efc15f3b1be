/*
 * Holds the view volume's culling and size figures to what raylib projects for the same camera.
 * The engine's axes are left-handed, so each test builds a volume in engine space and a raylib
 * camera with x negated, and points are negated in x the same way before raylib projects them. One
 * test samples random points and balls around them, one takes chosen figures with their shadows,
 * and one measures a figure's height in pixels. The eye, target, field of view and window size are
 * shared constants, so the forward axis a test works out for itself agrees with the volume's.
 */
using System.Numerics;
using Musterfray.Desktop.Rendering;
using Raylib_cs;

namespace Musterfray.Desktop.Tests.Rendering;

/// <summary>The view volume against raylib's own projection of the same (mirrored) camera.</summary>
public class ViewVolumeTests
{
    private const int Width = 1280, Height = 720;
    private const float Fov = 40f;
    private static readonly Vector3 Eye = new(3f, 14f, -12f);
    private static readonly Vector3 Target = new(2f, 0f, 4f);

    private static (ViewVolume Volume, Camera3D Camera) Camera()
    {
        var forward = Vector3.Normalize(Target - Eye);
        // The engine's axes: x right, y up, z forward (left-handed).
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        // Forward and right are already perpendicular unit vectors, so this cross product has unit
        // length and needs no normalizing.
        var up = Vector3.Cross(forward, right);
        var volume = new ViewVolume(Eye, forward, right, up, Fov, (float)Width / Height, Height);
        static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);
        var camera = new Camera3D(Mirror(Eye), Mirror(Target), Mirror(up), Fov, CameraProjection.Perspective);
        return (volume, camera);
    }

    /// <summary>
    /// Takes p in engine space and flips it here, so callers must not mirror it first.
    /// </summary>
    private static bool OnScreen(Camera3D camera, Vector3 p, Vector3 forward)
    {
        // A perspective projection divides by depth, so a point behind the eye could land inside
        // the window; it has to be refused before projecting.
        if (Vector3.Dot(p - Eye, forward) <= 0.05f) return false;
        var s = Raylib.GetWorldToScreenEx(new Vector3(-p.X, p.Y, p.Z), camera, Width, Height);
        return s.X >= 0 && s.X <= Width && s.Y >= 0 && s.Y <= Height;
    }

    [Fact]
    public void A_point_is_seen_exactly_when_raylib_puts_it_on_screen_and_a_ball_when_any_of_it_may_show()
    {
        var (volume, camera) = Camera();
        var forward = Vector3.Normalize(Target - Eye);
        // The fixed seed repeats the same sample on each run, so a failure can be reproduced.
        var random = new Random(7);
        int seen = 0, missed = 0;
        for (int i = 0; i < 4000; i++)
        {
            var p = new Vector3(random.NextSingle() * 80f - 40f, random.NextSingle() * 6f, random.NextSingle() * 80f - 30f);
            bool onScreen = OnScreen(camera, p, forward);
            // A point within a hair of an edge may round either way.
            bool inside = volume.Sees(p, -0.02f), outside = !volume.Sees(p, 0.02f);
            // Within 0.02 of an edge the two answers disagree and the point is passed over.
            // Otherwise exactly one of them holds, so comparing `inside` alone also covers the
            // points outside.
            if (!inside && !outside) continue;
            Assert.Equal(inside, onScreen);
            if (onScreen) seen++; else missed++;
            // Any point of a ball that shows means the ball is seen.
            if (onScreen)
                for (int k = 0; k < 4; k++)
                {
                    // The centre lies 1.5 from the shown point in a random direction, often out of
                    // view itself. Testing with 1.51 leaves 0.01 for rounding, so the ball surely
                    // holds the point.
                    var centre = p + Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f)) * 1.5f;
                    Assert.True(volume.Sees(centre, 1.51f), $"a ball around {centre} holding the shown point {p}");
                }
        }
        // Guards against a sample that falls nearly all on one side, which would let the
        // comparison pass without testing much.
        Assert.True(seen > 300 && missed > 300, $"{seen} seen, {missed} missed: the sample should hold both");
    }

    /// <summary>
    /// Each row gives a label, the feet, the direction the light travels (not yet of unit length)
    /// and whether the figure is drawn. Under (-2.5, -1, 0) a figure 1.9 tall throws a shadow 1.9 *
    /// 2.5 = 4.75 toward -x, enough to bring it back from 17 to 12.25 beside the target, where the
    /// view is about 13.4 wide to that side.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Figures => new()
    {
        { "in the middle", Target, new Vector3(-0.4f, -1f, -0.3f), true },
        { "behind the eye", Eye - new Vector3(0f, 14f, 6f), new Vector3(-0.4f, -1f, -0.3f), false },
        { "far off to the side, its shadow too", Target + new Vector3(60f, 0f, 0f), new Vector3(-0.4f, -1f, -0.3f), false },
        // Beyond the right edge, with a low sun throwing its shadow back across the edge.
        { "off the edge, its shadow in view", Target + new Vector3(17f, 0f, 0f), new Vector3(-2.5f, -1f, 0f), true },
        { "off the edge, its shadow thrown away", Target + new Vector3(17f, 0f, 0f), new Vector3(2.5f, -1f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Figures))]
    public void A_figure_is_drawn_when_it_or_its_shadow_may_show(string where, Vector3 feet, Vector3 sun, bool drawn)
    {
        var (volume, camera) = Camera();
        var forward = Vector3.Normalize(Target - Eye);
        Assert.Equal(drawn, volume.SeesFigure(feet, 1.9f, Vector3.Normalize(sun)));
        // Only the undrawn rows are checked against raylib: drawing a figure that turns out hidden
        // costs little, while leaving out a visible one would show.
        if (!drawn)
        {
            // Nothing of a figure left out shows: its points, standing or fallen over any way, are off screen.
            for (float y = 0f; y <= 1.9f; y += 0.19f)
            {
                Assert.False(OnScreen(camera, feet + new Vector3(0f, y, 0f), forward), $"{where}: a point {y} up");
                foreach (var way in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
                    Assert.False(OnScreen(camera, feet + new Vector3(0f, 0.12f, 0f) + way * y, forward), $"{where}: fallen, a point {y} along {way}");
            }
        }
    }

    [Fact]
    public void Pixels_tall_match_raylibs_projection_of_a_figure_on_the_view_axis()
    {
        var (volume, camera) = Camera();
        var forward = Vector3.Normalize(Target - Eye);
        var up = Vector3.Cross(forward, Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward)));
        foreach (float distance in new[] { 8f, 20f, 45f })
        {
            // On the view axis, with the ends offset along the camera's up, both ends share one
            // depth. At 20 units the height is 1.9 * 720 / (2 * 20 * tan 20°), about 94 pixels.
            var middle = Eye + forward * distance;
            var a = Raylib.GetWorldToScreenEx(Flip(middle - up * 0.95f), camera, Width, Height);
            var b = Raylib.GetWorldToScreenEx(Flip(middle + up * 0.95f), camera, Width, Height);
            float expected = volume.PixelsTall(middle, 1.9f);
            Assert.InRange(Vector2.Distance(a, b), expected * 0.97f, expected * 1.03f);
        }
        // A figure behind the eye has no projected height; infinity makes it pass any "tall
        // enough" comparison.
        Assert.Equal(float.PositiveInfinity, volume.PixelsTall(Eye - forward, 1.9f));
        static Vector3 Flip(Vector3 v) => new(-v.X, v.Y, v.Z);
    }
}
