namespace Tablewise.Platform;

/// <summary>
/// Built-in meshes. Sizes follow the familiar engine defaults: a unit cube, a sphere of diameter 1,
/// a cylinder and a capsule of diameter 1 and height 2, a 10 × 10 plane on the xz plane facing +y,
/// a unit quad on the xy plane whose visible side faces +z (the side a camera with the same
/// rotation sees), and a cone of base diameter 1 and height 1 pointing up. All are centred on
/// the origin. The icosphere (radius 0.5) is a once-subdivided icosahedron with flat faces, so it
/// reads as faceted next to the smooth sphere; the torus lies on the xz plane around the y axis,
/// with a ring radius of 0.35 and a tube radius of 0.15 (1 across, 0.3 tall).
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
    Icosphere,
    Torus,
}
