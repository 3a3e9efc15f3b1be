using System.Numerics;

namespace Musterfray.Engine.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with the ordered
/// list of children. World values are cached: a change of the local values (or a new parent)
/// marks this transform and its descendants stale, and the next read recomputes them once.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // World values, valid while !stale. A stale transform has only stale descendants, and a
    // fresh one only fresh ancestors (a read refreshes the parent chain first).
    private bool stale = true;
    // While stale: whether the owner was told its world position changed.
    private bool staleMoved;
    private Matrix4x4 worldMatrix;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private Vector3 lossyScale;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => children;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkStale(moved: true);
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkStale(moved: false);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkStale(moved: false);
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEuler(localRotation);
        set => LocalRotation = FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (stale) Refresh();
            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (stale) Refresh();
            return worldPosition;
        }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (stale) Refresh();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 LossyScale
    {
        get
        {
            if (stale) Refresh();
            return lossyScale;
        }
    }

    /// <summary>True while the world values are known to be current (for tests of the cache).</summary>
    internal bool IsFresh => !stale;

    /// <summary>
    /// Counts the recomputations of the world values: while it reads the same and the transform
    /// is fresh, anything derived from them (a collider's world shape) still holds.
    /// </summary>
    internal int WorldVersion { get; private set; }

    private void Refresh()
    {
        var parent = Parent;
        if (parent is null)
        {
            worldMatrix = LocalMatrix;
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            if (parent.stale) parent.Refresh();
            worldMatrix = LocalMatrix * parent.worldMatrix;
            worldPosition = Vector3.Transform(localPosition, parent.worldMatrix);
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            lossyScale = localScale * parent.lossyScale;
        }
        stale = false;
        WorldVersion++;
    }

    /// <summary>
    /// Marks the world values stale here and below. <paramref name="moved"/>: this transform's own
    /// world position changed (a turn or a new scale moves only the descendants).
    /// </summary>
    private void MarkStale(bool moved)
    {
        if (stale)
        {
            // The descendants are stale and told already; only this one may not be.
            if (moved && !staleMoved)
            {
                staleMoved = true;
                Owner.WorldPositionChanged();
            }
            return;
        }
        stale = true;
        staleMoved = moved;
        if (moved) Owner.WorldPositionChanged();
        for (int i = 0; i < children.Count; i++) children[i].MarkStale(moved: true);
    }

    /// <summary>The object's forward axis (+Z) in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(dir), up);
    }

    /// <summary>A rotation whose forward (+Z) is <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-10f)
            right = Vector3.Cross(Vector3.UnitX, forward).LengthSquared() > 1e-10f ? Vector3.Cross(Vector3.UnitZ, forward) : Vector3.UnitX;
        right = Vector3.Normalize(right);
        var newUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            newUp.X, newUp.Y, newUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Rotation from Euler degrees, applied Z, then X, then Y.</summary>
    public static Quaternion FromEuler(Vector3 degrees)
    {
        const float d2r = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * d2r, degrees.X * d2r, degrees.Z * d2r);
    }

    public static Vector3 ToEuler(Quaternion q)
    {
        const float r2d = 180f / MathF.PI;
        // Inverse of CreateFromYawPitchRoll (Y, X, Z order).
        float sinp = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinp) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinp) : MathF.Asin(sinp);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch * r2d, yaw * r2d, roll * r2d);
    }

    /// <summary>Re-parents this transform; it becomes the last child of <paramref name="parent"/>.</summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        var worldPos = Position;
        var worldRot = Rotation;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        MarkStale(moved: true);
        if (keepWorldPosition)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        Owner.OnParentChanged();
    }

    public void SetAsLastSibling()
    {
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>The direct child with this name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.Owner.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkStale(moved: true);
    }
}
