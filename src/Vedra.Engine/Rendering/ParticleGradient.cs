namespace Vedra.Engine.Rendering;

/// <summary>A colour that blends from <see cref="start"/> to <see cref="end"/> over a particle's life (multiplied with its start colour).</summary>
public readonly record struct ParticleGradient(Color start, Color end)
{
    public static ParticleGradient Constant(Color color) => new(color, color);

    public Color Evaluate(float normalizedAge) => Color.Lerp(start, end, normalizedAge);
}
