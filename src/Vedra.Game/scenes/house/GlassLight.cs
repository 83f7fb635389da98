using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Scenes.House;

/// <summary>A lamp's light takes the colour of its glass: when a script turns the glass green, the light it casts turns green too.</summary>
public sealed class GlassLight : Script
{
    public Renderer? glass;
    public Light? lamp;

    [NotCopied] private Color _seen;
    [NotCopied] private bool _started;

    public override void LateUpdate()
    {
        if (glass?.sharedMaterial is not { } m || lamp == null) return;
        var c = m.color;
        if (_started && c.Equals(_seen)) return;
        _started = true;
        _seen = c;
        // A little white in it, as glass lets some through: the red glass gives the lamp's warm red.
        lamp.color = new Color(0.25f + 0.75f * c.r, 0.25f + 0.75f * c.g, 0.25f + 0.75f * c.b);
    }
}
