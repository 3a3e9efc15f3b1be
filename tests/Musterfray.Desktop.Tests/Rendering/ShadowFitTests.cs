using System.Numerics;
using Musterfray.Desktop.Rendering;
using Raylib_cs;

namespace Musterfray.Desktop.Tests.Rendering;

/// <summary>Where the shadow map lies over a battle camera's view, and the depth slices frames draw into.</summary>
public class ShadowFitTests
{
    private const int MapSize = 2048, PixelHeight = 720;
    private const float Fov = 40f, Aspect = 16f / 9f, Cap = 4f;
    private static readonly Vector3 Sun = new(-0.4f, -1f, -0.3f);

    private static ShadowView View(Vector3 eye, Vector3 target)
    {
        var forward = Vector3.Normalize(target - eye);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        float distance = -eye.Y / forward.Y;
        return new ShadowView
        {
            Eye = eye, Forward = forward, Right = right, Up = Vector3.Cross(forward, right),
            Focus = eye + forward * distance, FovY = Fov, Aspect = Aspect, FocusDistance = distance,
            PixelHeight = PixelHeight, CapHeight = Cap, Reach = distance * 5f + 80f,
        };
    }

    /// <summary>Points the camera sees on the ground and at the receivers' cap, through a grid of the screen.</summary>
    private static IEnumerable<Vector3> Footprint(ShadowView view)
    {
        float tanY = MathF.Tan(Fov * MathF.PI / 360f), tanX = tanY * Aspect;
        for (float sx = -1f; sx <= 1f; sx += 0.25f)
            for (float sy = -1f; sy <= 1f; sy += 0.25f)
            {
                var ray = Vector3.Normalize(view.Forward + view.Right * (sx * tanX) + view.Up * (sy * tanY));
                if (ray.Y >= -1e-3f) continue;
                foreach (float h in new[] { 0f, Cap })
                    yield return view.Eye + ray * ((h - view.Eye.Y) / ray.Y);
            }
    }

    [Theory]
    [InlineData(0f, 14f, -12f, 0f, 0f, 4f)]     // the battle camera looking down the arena
    [InlineData(30f, 26f, 40f, 28f, 0f, 58f)]   // farther out, as the lens widens with the squad
    [InlineData(-5f, 9f, 3f, -5f, 0f, 10f)]     // close, steep
    public void Everything_the_view_shows_falls_inside_the_drawn_corner_and_the_frames_slice(float ex, float ey, float ez, float tx, float ty, float tz)
    {
        var view = View(new Vector3(ex, ey, ez), new Vector3(tx, ty, tz));
        var fit = ShadowFit.Around(view, Sun, MapSize);
        Assert.InRange(fit.Width, 8, MapSize);
        Assert.InRange(fit.Height, 8, MapSize);
        // A texel of about one and a half screen pixels at the focus.
        float pixel = 2f * view.FocusDistance * MathF.Tan(Fov * MathF.PI / 360f) / PixelHeight;
        Assert.InRange(fit.Texel / pixel, ShadowFit.TexelPixels, ShadowFit.TexelPixels * 1.1f);

        float ex2 = (float)fit.Width / MapSize, ey2 = (float)fit.Height / MapSize, texel = 1f / MapSize;
        foreach (int slice in new[] { 0, 13, Lighting.DepthSlices - 1 })
        {
            float scale = 1f / Lighting.DepthSlices, top = 1f - slice * scale;
            var m = fit.LightViewProjection(MapSize, scale, top);
            foreach (var p in Footprint(view))
            {
                var q = ShadowFit.MapPoint(m, p);
                // Inside the corner, short of the last texel the lit pass leaves to the filter.
                Assert.InRange(q.X, texel, ex2 - texel);
                Assert.InRange(q.Y, texel, ey2 - texel);
                Assert.InRange(q.Z, top - scale, top);
                // A caster a metre up the sun's ray is nearer the sun, in the same slice.
                var caster = ShadowFit.MapPoint(m, p - Vector3.Normalize(Sun));
                Assert.True(caster.Z < q.Z && caster.Z > top - scale, $"caster {caster.Z} over {q.Z} in slice {slice}");
            }
        }
    }

    [Fact]
    public void The_map_is_read_as_raylib_transforms_and_whole_texels_hold_as_the_camera_slides()
    {
        var view = View(new Vector3(0f, 14f, -12f), new Vector3(0f, 0f, 4f));
        var fit = ShadowFit.Around(view, Sun, MapSize);
        var m = fit.LightViewProjection(MapSize, 1f / 32f, 0.5f);
        var p = new Vector3(3f, 1.2f, 5f);
        // Orthographic, so w is 1: raylib's own transform gives the same clip point.
        var clip = Raymath.Vector3Transform(p, m);
        Assert.Equal(clip * 0.5f + new Vector3(0.5f), ShadowFit.MapPoint(m, p), new Vector3EqualityComparer(1e-5f));

        // Sliding the camera a little keeps the texel and moves the corner by whole texels, so
        // shadow edges stay put on the ground.
        for (float dx = 0.05f; dx < 1f; dx += 0.17f)
        {
            var moved = ShadowFit.Around(View(new Vector3(dx, 14f, -12f + dx), new Vector3(dx, 0f, 4f + dx)), Sun, MapSize);
            Assert.Equal(fit.Texel, moved.Texel);
            float steps = (moved.X0 - fit.X0) / fit.Texel;
            Assert.Equal(MathF.Round(steps), steps, 2);
        }
    }

    private sealed class Vector3EqualityComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
