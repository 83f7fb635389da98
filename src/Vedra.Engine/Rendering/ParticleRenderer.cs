namespace Vedra.Engine.Rendering;

/// <summary>
/// How the particles of a particle system on the same object are drawn: camera-facing soft
/// sprites with this material (its texture, colour and shader: "Additive" for flames and
/// sparks, anything else blends by alpha). Without one, particles are soft round puffs.
/// </summary>
public sealed class ParticleRenderer : Behaviour
{
    public Material? material { get; set; }
    /// <summary>Particles fade out as they come this close to the camera (metres).</summary>
    public float nearFade { get; set; } = 0.4f;
}
