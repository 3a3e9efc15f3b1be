/*
 * Lists the primitives a ShapeRenderer can select, Box being its default.
 */
namespace Musterfray.Engine.Rendering;

public enum ShapeKind { Box, Sphere, Capsule, Cylinder, Plane }
