namespace Vedra.Engine.Rendering;

/// <summary>A value that goes in a straight line from <see cref="start"/> to <see cref="end"/> over a particle's life.</summary>
public readonly record struct ParticleCurve(float start, float end)
{
    public static ParticleCurve Constant(float value) => new(value, value);

    public float Evaluate(float normalizedAge) => start + (end - start) * Math.Clamp(normalizedAge, 0f, 1f);
}
