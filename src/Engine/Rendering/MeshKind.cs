namespace ChainRoll.Engine.Rendering;

/// <summary>The shapes a renderer can draw, each of unit size centred on its object (scale it with the transform).</summary>
public enum MeshKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Torus,
    /// <summary>A flat square in the x–z plane facing +y.</summary>
    Plane,
    /// <summary>A flat square in the x–y plane facing −z (towards the camera).</summary>
    Quad,
    Hemisphere,
    Wedge,
}
