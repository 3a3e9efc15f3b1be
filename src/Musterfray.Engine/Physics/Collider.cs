using System.Numerics;
using Musterfray.Engine.Scenes;

namespace Musterfray.Engine.Physics;

/// <summary>
/// A trigger volume. When two colliders of different objects start to overlap, the world
/// tells the behaviours of both objects once (contact phase of the frame).
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre offset in the object's local space.</summary>
    public Vector3 Center;

    internal int ContactId;

    /// <summary>Collider slot in the contact system, -1 while not registered.</summary>
    internal int Slot = -1;

    /// <summary>The contact layer of the owner's tag, cached by the contact system.</summary>
    internal int Layer;
    internal string? LayerTag;
    internal int LayersVersion = -1;

    // The world shape as the contact system read it last, and what it was read from.
    internal int ShapeVersion = -1;
    internal Vector3 ShapeCenter;
    internal float ShapeRadiusField, ShapeHeightField;
    internal Vector3 ShapeA, ShapeB, ShapeMin, ShapeMax;
    internal float ShapeRadius;

    public Vector3 WorldCenter => Vector3.Transform(Center, Transform.WorldMatrix);

    /// <summary>Horizontal/vertical half extents of the world-space bounds, for the broad phase.</summary>
    internal abstract void GetBounds(out Vector3 min, out Vector3 max);

    protected internal override void OnEnabled() => World.Contacts.Register(this);
    protected internal override void OnDisabled() => World.Contacts.Unregister(this);
}
