using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Escape;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// While the engine runs, the car's headlights burn and smoke comes from its exhaust; while the
/// player sits inside (the driver's view is on), the dim dome light shows him the cabin.
/// </summary>
public sealed class CarRunning : Script
{
    public checkTheCar? car;
    public Light[] headlights = [];
    public ParticleSystem? exhaust;
    public Light? dome;
    /// <summary>The driver's view, on while he sits in the car.</summary>
    public SceneObject? cabinView;

    [NotCopied] private bool? _on;

    public override void LateUpdate()
    {
        if (dome != null) dome.enabled = cabinView is { ActiveInHierarchy: true };
        bool on = car is { engineOn: true };
        if (_on == on) return;
        _on = on;
        foreach (var l in headlights) l.enabled = on;
        if (exhaust == null) return;
        if (on) exhaust.Play();
        else exhaust.Stop();
    }
}
