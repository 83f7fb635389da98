using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Demo;

/// <summary>Makes a lamp's light waver like an old bulb or a candle.</summary>
public sealed class DemoLampFlicker : Script
{
    public float baseIntensity = 1f;
    /// <summary>How deep the dips go (0 steady, 1 out).</summary>
    public float amount = 0.15f;
    public float speed = 1f;
    public float phase;
    private Light? _light;

    public override void Start()
    {
        _light = GetComponent<Light>();
        if (_light != null && baseIntensity <= 0f) baseIntensity = _light.intensity;
    }

    public override void Update()
    {
        if (_light == null) return;
        float t = (Time.time + phase) * speed;
        float w = 0.5f * MathF.Sin(t * 7.1f) + 0.3f * MathF.Sin(t * 13.7f + 1.3f) + 0.2f * MathF.Sin(t * 23.3f + 0.4f);
        _light.intensity = baseIntensity * (1f - amount * (0.5f + 0.5f * w));
    }
}
