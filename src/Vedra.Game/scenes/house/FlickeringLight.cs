using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// A failing fluorescent tube: steady for a few seconds, then a stutter of quick drops and
/// catches, now and then a long dim hum before it takes again. Drives the lamp's light and the
/// glow of its tube together. Its own generator is seeded from the world's seed, so runs repeat
/// without taking draws from the game's random source; game time drives it, so it holds still
/// while the game is paused.
/// </summary>
public sealed class FlickeringLight : Script
{
    public Light? lamp;
    /// <summary>The tube's own glowing material (an instance of this lamp's, not the shared one).</summary>
    public Material? tube;
    public float baseIntensity = 1f;

    [NotCopied] private Random? _rng;
    [NotCopied] private Color _tubeColor = Color.White;
    [NotCopied] private double _nextEvent;
    [NotCopied] private double _eventEnd;
    [NotCopied] private bool _hum;

    /// <summary>How lit the tube is now, 0 (dark) to 1.</summary>
    public float Level { get; private set; } = 1f;

    public override void Start()
    {
        _rng = new Random(World.Random.Seed * 7919 + 104729);
        if (lamp != null && baseIntensity <= 0f) baseIntensity = lamp.intensity;
        if (tube != null) _tubeColor = tube.color;
        _nextEvent = Time.Time + 1.5 + _rng.NextDouble() * 3.0;
    }

    public override void Update()
    {
        // Paused (no game time passes): the tube holds as it was.
        if (_rng == null || Time.FrameDelta <= 0f) return;
        double now = Time.Time;
        if (now >= _nextEvent && now > _eventEnd)
        {
            // A stutter of 0.2-0.8 s, or one time in four a dim hum of up to two seconds.
            _hum = _rng.NextDouble() < 0.25;
            _eventEnd = now + (_hum ? 0.8 + _rng.NextDouble() * 1.2 : 0.2 + _rng.NextDouble() * 0.6);
            _nextEvent = _eventEnd + 2.0 + _rng.NextDouble() * 6.0;
        }
        float level;
        if (now < _eventEnd)
            level = _hum ? 0.25f + 0.15f * (float)_rng.NextDouble() : (_rng.NextDouble() < 0.55 ? 0.04f : 0.85f + 0.15f * (float)_rng.NextDouble());
        else
            level = 0.97f + 0.03f * (float)_rng.NextDouble();
        Apply(level);
    }

    private void Apply(float level)
    {
        Level = level;
        if (lamp != null) lamp.intensity = baseIntensity * level;
        if (tube != null) tube.color = new Color(_tubeColor.r * (0.25f + 0.75f * level), _tubeColor.g * (0.25f + 0.75f * level), _tubeColor.b * (0.25f + 0.75f * level), _tubeColor.a);
    }
}
