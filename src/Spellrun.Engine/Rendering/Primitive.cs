namespace Spellrun.Engine.Rendering;

// the shapes a mesh renderer can draw, each of unit size around its object's origin
public enum Primitive
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Plane,
}
