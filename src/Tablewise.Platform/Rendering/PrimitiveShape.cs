namespace Tablewise.Platform;

/// <summary>
/// Built-in meshes. Sizes follow the familiar engine defaults: a unit cube, a sphere of diameter 1,
/// a cylinder and a capsule of diameter 1 and height 2, a 10 × 10 plane on the xz plane facing +y,
/// a unit quad on the xy plane whose visible side faces +z (the side a camera with the same
/// rotation sees), and a cone of base diameter 1 and height 1 pointing up. All are centred on
/// the origin.
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
    Cone,
}
