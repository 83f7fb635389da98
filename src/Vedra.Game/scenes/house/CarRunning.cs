using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Escape;

namespace Vedra.Game.Scenes.House;

/// <summary>While the engine runs, the car's headlights burn and smoke comes from its exhaust.</summary>
public sealed class CarRunning : Script
{
    public checkTheCar? car;
    public Light[] headlights = [];
    public ParticleSystem? exhaust;

    [NotCopied] private bool? _on;

    public override void LateUpdate()
    {
        bool on = car is { engineOn: true };
        if (_on == on) return;
        _on = on;
        foreach (var l in headlights) l.enabled = on;
        if (exhaust == null) return;
        if (on) exhaust.Play();
        else exhaust.Stop();
    }
}
