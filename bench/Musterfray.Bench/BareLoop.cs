using System.Diagnostics;
using System.Numerics;
using Musterfray.Desktop.Rendering;
using Raylib_cs;

namespace Musterfray.Bench;

/// <summary>
/// The yardstick of windowed drawing: a bare raylib loop that draws <c>N</c> of the game's own
/// figures (soldier, gunner, brute and bystander in turn, built by the game's character painter,
/// posed once as <c>--bench-characters</c> poses them: standing, running, shooting), with the
/// game's meshes and lit shader, one instanced draw per mesh and colour, no shadows, at the game
/// window's size and the game's camera over <c>--bench-characters</c>. No engine, no UI, no
/// ground, no posing per frame. Prints the median frame time of the frames after the first 30.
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
        var batch = new MeshBatch(meshes);
        var painter = new CharacterPainter(batch) { CastShadows = false };

        int side = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count)));
        const float spacing = 1.6f;
        float extent = side * spacing;
        // The bench scene's models and colours, in its order; its figures stand 2 units tall (1.9 drawn).
        Musterfray.Engine.Color[] colors = [Musterfray.Engine.Color.FromHex(0x3f7fd0), Musterfray.Engine.Color.FromHex(0x8e5bc2),
            Musterfray.Engine.Color.FromHex(0xb5453f), Musterfray.Engine.Color.White];
        var scale = Matrix4x4.CreateScale(2f / 1.9f);
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3((i % side - side * 0.5f + 0.5f) * spacing, 0f, (i / side - side * 0.5f + 0.5f) * spacing);
            var feet = scale * Matrix4x4.CreateTranslation(at);
            var pose = new CharacterPose { Clock = i % 97 * 0.613f, Moving = i % 3 == 1, Attacking = i % 3 == 2, StateTime = 0.5f, ShotAge = -1f };
            switch (i % 4)
            {
                case 0: painter.Soldier(feet, colors[0], pose); break;
                case 1: painter.Gunner(feet, colors[1], pose); break;
                case 2: painter.Brute(feet, colors[2], pose); break;
                default: painter.Bystander(feet, colors[3], pose, i); break;
            }
        }
        long triangles = batch.Triangles / Math.Max(count, 1);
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
        for (int f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(140, 180, 220, 255));
            Raylib.BeginMode3D(camera);
            Rlgl.EnableBackfaceCulling();
            lighting.BeginLitPass(light, eye);
            batch.DrawLit(lighting);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        lighting.Dispose();
        meshes.Dispose();
        Raylib.CloseWindow();

        var steady = times.Skip(Math.Min(30, times.Count / 2)).OrderBy(t => t).ToList();
        double median = steady.Count == 0 ? 0 : steady[steady.Count / 2];
        Console.WriteLine($"bare loop: {count} of the game's figures (about {triangles} triangles each, {batch.LastDrawCalls} draws), multisampling {(multisampling ? "on" : "off")}: "
            + $"median {median:F1} ms = {1000.0 / median:F1} fps over {steady.Count} frames");
    }
}
