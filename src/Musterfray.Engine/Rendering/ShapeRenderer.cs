using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Rendering;

/// <summary>
/// What the desktop draws for an object: a lit primitive of <see cref="Size"/> (local units) in
/// <see cref="Color"/>, or, when <see cref="Model"/> names one the renderer knows ("soldier",
/// "coin"…), that model tinted with the colour. Pure data, read after the update pass: the
/// renderer never writes it.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public ShapeKind Shape = ShapeKind.Box;
    public Vector3 Size = Vector3.One;
    public Vector3 Offset;
    public Color Color = Color.White;
    public string? Model;
    public bool CastShadow = true;

    /// <summary>How long a hit flash lasts, in game seconds.</summary>
    public const float FlashSeconds = 0.15f;

    /// <summary>Game time (<see cref="Timing.FrameTime.Elapsed"/>) of the last hit flash; −∞ for none.</summary>
    public double FlashStart = double.NegativeInfinity;

    /// <summary>Starts a hit flash now.</summary>
    public void StartFlash() => FlashStart = World.Time.Elapsed;

    /// <summary>The hit flash at game time <paramref name="now"/>: 1 as it starts, fading to 0 over <see cref="FlashSeconds"/>.</summary>
    public float FlashStrength(double now)
    {
        double age = now - FlashStart;
        return age >= 0 && age < FlashSeconds ? 1f - (float)(age / FlashSeconds) : 0f;
    }
}
