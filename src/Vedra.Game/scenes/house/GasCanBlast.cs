/*
 * Gives the objects tagged "gascan" in a built house an inactive child object that holds their
 * explosion. Build makes the two materials once, shares them among the cans and calls Particles
 * twice per can, for fire and for smoke. The finished blast is switched off and handed to the
 * can's explode component. The house's Named table must be filled first, as a can added later gets
 * no blast.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Days;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The blast each gas can carries, hidden until the can goes off: the volume that hurts for a
/// second, a burst of fire, rolling smoke, a flash of light and a bang heard all over the house.
/// </summary>
public static class GasCanBlast
{
    /// <summary>
    /// Edge length of the trigger box, not a radius: the box is 7 by 7 on the ground and 7 * 0.6 =
    /// 4.2 high.
    /// </summary>
    public const float Reach = 7f;

    public static void Build(World world, HouseBuild house, HouseSounds sounds)
    {
        var fire = new Material(Shader.Unlit, "blast_fire") { color = new Color(1f, 0.55f, 0.15f, 0.9f) };
        var smoke = new Material(Shader.Transparent, "blast_smoke") { color = new Color(0.2f, 0.19f, 0.18f, 0.6f) };
        // The cans of every layout, shown or not (a layout is shown when the first morning starts).
        foreach (var can in house.Named.Values.Where(o => o.Tag == "gascan").Distinct().ToList())
        {
            // A can that already has the component is left alone, so a second call adds no second
            // blast.
            if (can.GetComponent<explode>() != null) continue;
            var blast = world.CreateObject("Explosion", can);
            var volume = blast.AddComponent<BoxCollider>();
            volume.isTrigger = true;
            volume.size = new Vector3(Reach, Reach * 0.6f, Reach);
            blast.Layer = HouseLayoutBuilder.TriggerLayer;
            blast.AddComponent<explodeTrigger>();

            var flames = Particles(world, blast, "Fire", fire, burst: 70, life: 0.9f, speed: 7f, size: 0.9f, up: 0.5f,
                new Color(1f, 0.75f, 0.3f, 1f), new Color(0.6f, 0.1f, 0.02f, 0f));
            flames.sizeOverLifetime = new ParticleCurve(0.6f, 2.2f);
            var fumes = Particles(world, blast, "Smoke", smoke, burst: 45, life: 4.5f, speed: 2.2f, size: 1.6f, up: -0.25f,
                new Color(0.22f, 0.2f, 0.19f, 0.75f), new Color(0.1f, 0.1f, 0.1f, 0f));
            fumes.sizeOverLifetime = new ParticleCurve(0.8f, 3.5f);

            var flash = world.CreateObject("Flash", blast);
            flash.Transform.LocalPosition = new Vector3(0, 1f, 0);
            var light = flash.AddComponent<Light>();
            light.type = LightType.Point; light.range = 14f; light.intensity = 4f; light.color = new Color(1f, 0.6f, 0.25f, 1f);
            flash.AddComponent<destroyInSeconds>();

            var bang = blast.AddComponent<AudioSource>();
            bang.clip = sounds.Clip("crash_wall");
            bang.spatialBlend = 0f; // heard through the whole house
            bang.volume = 1f;
            // With no clip found the source stays silent instead of starting empty.
            bang.playOnAwake = bang.clip != null;

            // Switched off only once its parts are complete; the can itself stays active and keeps
            // the reference needed to show the blast.
            blast.SetActive(false);
            var ex = can.AddComponent<explode>();
            ex.explosion = blast;
            ex.parent = can;
        }
    }

    /// <summary>
    /// Emits everything in one burst at time 0: the steady rate is 0 and looping is off. The value
    /// of up goes unchanged into gravityModifier, so the smoke's -0.25 works against gravity and
    /// the fire's 0.5 with it.
    /// </summary>
    private static ParticleSystem Particles(World world, SceneObject parent, string name, Material material, int burst, float life, float speed,
        float size, float up, Color from, Color to)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        o.Transform.EulerAngles = new Vector3(-90, 0, 0);
        var ps = o.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = life;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, burst));
        ps.startLifetime = life;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.shape = ParticleShapeType.Sphere;
        ps.radius = 0.5f;
        ps.gravityModifier = up;
        ps.startColor = from;
        ps.colorOverLifetime = new ParticleGradient(from, to);
        o.AddComponent<ParticleRenderer>().material = material;
        return ps;
    }
}
