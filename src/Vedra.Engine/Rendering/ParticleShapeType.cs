namespace Vedra.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShapeType
{
    /// <summary>From a disc of the system's radius, spreading up to the cone angle around the object's forward axis.</summary>
    Cone,
    /// <summary>From inside a sphere of the system's radius, outward.</summary>
    Sphere,
}
