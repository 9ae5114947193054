namespace Gunline.Engine.Rendering;

/// <summary>Procedural primitives, each of unit size centred on the object (a plane is 1×1 in x and z).</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}
