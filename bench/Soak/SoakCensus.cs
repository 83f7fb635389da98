using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Input;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;

namespace Vedra.Bench.Soak;

/// <summary>
/// Counts of everything a world keeps that a scene load should give back: objects, scripts,
/// timed sequences, services, systems, and the registries of the engine systems. Taken at the
/// same point of every house visit, a count that keeps growing is a leak.
/// </summary>
public static class SoakCensus
{
    public static SortedDictionary<string, int> Take(World world)
    {
        var c = new SortedDictionary<string, int>(StringComparer.Ordinal)
        {
            ["objects"] = world.Objects.Count,
            ["objects.persistent"] = world.Objects.Count(o => o.Persistent),
            ["scripts"] = world.Scripts.ActiveCount,
            ["sequences"] = world.Sequences.Count,
            ["services"] = world.Services.Count,
            ["systems"] = world.Systems.Count,
            ["log.entries"] = world.Log.Entries.Count,
        };
        if (world.TryGetSystem<UiSystem>() is { } ui) c["ui.elements"] = ui.Elements.Count;
        if (world.TryGetSystem<InputSystem>() is { } input) c["input.sticks"] = input.VirtualSticks.Count;
        if (world.TryGetSystem<AudioSystem>() is { } audio) c["audio.voices"] = audio.Voices.Count;
        if (world.TryGetSystem<AnimationSystem>() is { } anim) c["animations"] = anim.Count;
        if (world.TryGetSystem<PhysicsWorld>() is { } physics)
        {
            var (bodies, colliders, triggers) = physics.Counts;
            c["physics.bodies"] = bodies;
            c["physics.colliders"] = colliders;
            c["physics.triggers"] = triggers;
        }
        if (world.TryGetSystem<NavigationSystem>() is { } nav)
        {
            c["nav.agents"] = nav.Agents.Count;
            c["nav.obstacles"] = nav.Obstacles.Count;
        }
        if (world.TryGetSystem<RenderingSystem>() is { } render)
        {
            c["render.renderers"] = render.Renderers.Count;
            c["physics.particle_systems"] = render.ParticleSystems.Count;
            c["render.lights"] = render.Lights.Count;
            c["render.cameras"] = render.Cameras.Count;
        }
        return c;
    }
}
