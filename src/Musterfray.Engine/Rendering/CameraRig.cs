using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Rendering;

/// <summary>The camera the desktop draws the world through: its object's position and facing.</summary>
public sealed class CameraRig : Component
{
    public float FieldOfView = 50f;
    public Color Background = Color.FromHex(0x9fd3f0);
    /// <summary>Direction the sunlight travels, in world space.</summary>
    public System.Numerics.Vector3 LightDirection = new(-0.4f, -1f, -0.3f);

    /// <summary>
    /// The part of the window the world shows in, as fractions of the window: x and y of its
    /// top-left corner (y down), then width and height. The rest is left to whatever the UI puts
    /// there, so nothing of the world hides under it.
    /// </summary>
    public System.Numerics.Vector4 Viewport = new(0f, 0f, 1f, 1f);
}
