namespace Spellrun.Engine.Rendering;

/// <summary>
/// the shapes a mesh renderer can draw, each of unit size around its object's origin
/// </summary>
public enum Primitive
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Plane,
}
