using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Rendering;

/// <summary>
/// What the desktop draws for an object: a lit primitive of <see cref="Size"/> (local units) in
/// <see cref="Color"/>, or, when <see cref="Model"/> names one the renderer knows ("soldier",
/// "coin"…), that model tinted with the colour. Pure data, read after the update pass.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public ShapeKind Shape = ShapeKind.Box;
    public Vector3 Size = Vector3.One;
    public Vector3 Offset;
    public Color Color = Color.White;
    public string? Model;
    public bool CastShadow = true;

    /// <summary>Seconds of a hit flash still to show (the renderer counts it down).</summary>
    public float Flash;
}
