using System.Diagnostics;
using System.Numerics;
using Musterfray.Desktop.Rendering;
using Raylib_cs;

namespace Musterfray.Bench;

/// <summary>
/// The yardstick of windowed drawing: a bare raylib loop that draws <c>N</c> figures of 15 lit
/// parts (13 boxes and 2 spheres, the game's meshes and lit shader, no shadows), one instanced
/// draw per part, at the game window's size and the game's camera over <c>--bench-characters</c>.
/// No engine, no UI, no posing. Prints the median frame time of the frames after the first 30.
/// </summary>
public static unsafe class BareLoop
{
    public static void Run(int count, int frames, bool multisampling)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (multisampling) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(1280, 720, "bare loop");
        Raylib.SetTargetFPS(0);
        var meshes = new MeshLibrary();
        var lighting = new Lighting(new Musterfray.Engine.Diagnostics.Log(), 0);

        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        const float spacing = 1.6f;
        float extent = side * spacing;
        // Part sizes and heights of a standing figure, about 1.8 units tall.
        var parts = new (MeshKind Mesh, Vector3 Size, Vector3 At)[15];
        for (int p = 0; p < 13; p++)
            parts[p] = (MeshKind.Cube, new Vector3(0.2f, 0.25f, 0.2f), new Vector3((p % 3 - 1) * 0.18f, 0.15f + p * 0.11f, 0f));
        parts[13] = (MeshKind.Sphere, new Vector3(0.3f), new Vector3(0f, 1.66f, 0f));
        parts[14] = (MeshKind.Sphere, new Vector3(0.36f, 0.24f, 0.37f), new Vector3(0f, 1.74f, 0f));
        var transforms = new Matrix4x4[parts.Length][];
        for (int p = 0; p < parts.Length; p++)
        {
            transforms[p] = new Matrix4x4[count];
            for (int i = 0; i < count; i++)
            {
                var at = new Vector3((i % side - side * 0.5f + 0.5f) * spacing, 0f, (i / side - side * 0.5f + 0.5f) * spacing);
                var m = meshes.Fix(parts[p].Mesh) * Matrix4x4.CreateScale(parts[p].Size) * Matrix4x4.CreateTranslation(parts[p].At + at);
                transforms[p][i] = Matrix4x4.Transpose(m);
            }
        }
        var eye = new Vector3(0f, extent * 0.75f + 4f, -extent * 0.85f - 4f);
        // The game draws mirrored in x; the mirror changes nothing of the cost.
        var camera = new Camera3D(eye, Vector3.Zero, Vector3.UnitY, 50f, CameraProjection.Perspective);
        var light = new SceneLight
        {
            SunDirection = new Vector3(-0.4f, -1f, -0.3f),
            SunColor = new Vector3(0.6f),
            SkyAmbient = new Vector3(0.4f, 0.43f, 0.5f),
            GroundAmbient = new Vector3(0.24f, 0.22f, 0.2f),
            FogColor = new Vector3(0.6f, 0.7f, 0.8f),
            FogRange = new Vector2(200f, 400f),
        };

        var times = new List<double>(frames);
        var colour = new Color(90, 140, 200, 255);
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(140, 180, 220, 255));
            Raylib.BeginMode3D(camera);
            lighting.BeginLitPass(light, eye, shadowsDrawn: false);
            ref var material = ref lighting.LitMaterial();
            material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            for (int p = 0; p < parts.Length; p++)
                fixed (Matrix4x4* items = transforms[p])
                    Raylib.DrawMeshInstanced(meshes.Mesh(parts[p].Mesh), material, items, count);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        long triangles = 13L * meshes.TrianglesOf(MeshKind.Cube) + 2L * meshes.TrianglesOf(MeshKind.Sphere);
        lighting.Dispose();
        meshes.Dispose();
        Raylib.CloseWindow();

        var steady = times.Skip(Math.Min(30, times.Count / 2)).OrderBy(t => t).ToList();
        double median = steady.Count == 0 ? 0 : steady[steady.Count / 2];
        Console.WriteLine($"bare loop: {count} figures of 15 parts ({triangles} triangles each), multisampling {(multisampling ? "on" : "off")}: "
            + $"median {median:F1} ms = {1000.0 / median:F1} fps over {steady.Count} frames");
    }
}
