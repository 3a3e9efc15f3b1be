using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.UI;

/// <summary>What a pointer handler is told: where the pointer is and what it pressed.</summary>
public readonly struct PointerEvent
{
    public PointerEvent(Vector2 position, Vector2 screenPosition, Vector2 delta, SceneObject? pressedObject, SceneObject? hitObject)
    {
        Position = position;
        ScreenPosition = screenPosition;
        Delta = delta;
        PressedObject = pressedObject;
        HitObject = hitObject;
    }

    /// <summary>Pointer position in canvas units (y up) of the receiving widget's canvas.</summary>
    public Vector2 Position { get; }

    /// <summary>Pointer position in window pixels (y down).</summary>
    public Vector2 ScreenPosition { get; }

    /// <summary>Movement since the previous frame, canvas units.</summary>
    public Vector2 Delta { get; }

    /// <summary>The object that received the press (its down or click handler), if any.</summary>
    public SceneObject? PressedObject { get; }

    /// <summary>The topmost pointer target under the pointer now, if any.</summary>
    public SceneObject? HitObject { get; }
}
