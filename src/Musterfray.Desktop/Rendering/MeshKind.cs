namespace Musterfray.Desktop.Rendering;

/// <summary>
/// The built-in unit meshes every 3D thing is built from; each fits the unit cube around the
/// origin. Meshes registered with the <see cref="MeshLibrary"/> take the numbers after these.
/// </summary>
internal enum MeshKind
{
    Cube,
    Sphere,
    /// <summary>A coarse sphere for particles and small parts.</summary>
    LowSphere,
    Cylinder,
    /// <summary>An upward-facing square in the x/z plane.</summary>
    Plane,
    /// <summary>An upward-facing disc of diameter 1 in the x/z plane (blob shadows, marks on the floor).</summary>
    Disc,
    /// <summary>The sphere with about half its triangles, for figures too small on screen to show the difference.</summary>
    CoarseSphere,
    /// <summary>The coarse sphere with about half its triangles again.</summary>
    TinySphere,
    /// <summary>The fewest faces a round part's shadow can take and keep its outline.</summary>
    ShadowSphere,
}
