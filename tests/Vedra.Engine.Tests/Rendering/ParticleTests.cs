/*
 * Checks particle emission, movement, collision callbacks and ageing by stepping a small world and
 * looking at the live particles. The collision test builds its nozzle and target through Spray and
 * counts the callbacks logged on both objects. The others set up a system directly and follow its
 * count and state over time. Worlds are seeded, so a run can be repeated exactly.
 */
using System.Numerics;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Tests.Physics;

namespace Vedra.Engine.Tests.Rendering;

public class ParticleTests
{
    private static (World world, ParticleSystem spray, EventLog target, EventLog nozzle) Spray()
    {
        var world = new World(seed: 7);
        var nozzle = world.CreateObject("spray");
        var spray = nozzle.AddComponent<ParticleSystem>();
        // Nothing may be emitted before Play, which lets the test first check that the target's
        // log stays empty.
        spray.playOnAwake = false;
        spray.shape = ParticleShapeType.Cone;
        spray.coneAngle = 8f;
        spray.radius = 0.02f;
        spray.startSpeed = 8f;
        spray.startLifetime = 2f;
        spray.rateOverTime = 60f;
        spray.collision = true;
        var nozzleLog = nozzle.AddComponent<EventLog>();
        nozzleLog.Label = "spray";
        // Cone along the nozzle's forward axis (+z) at a tagged target 4 units away.
        var hunter = PhysicsScene.Box(world, "VedraBody", new Vector3(0, 0, 4.5f), new Vector3(2, 2, 1));
        hunter.GameObject.Tag = "vedra";
        var targetLog = hunter.GameObject.AddComponent<EventLog>();
        targetLog.Label = "vedra";
        return (world, spray, targetLog, nozzleLog);
    }

    [Fact]
    public void A_cone_of_particles_aimed_at_a_tagged_collider_reaches_its_particle_callback()
    {
        var (world, spray, target, nozzle) = Spray();
        PhysicsScene.Run(world, 0.2f);
        Assert.Empty(target.Events);
        spray.Play();
        PhysicsScene.Run(world, 1f);
        int hits = target.Events.Count(e => e == "vedra.Particle(spray)");
        Assert.InRange(hits, 30, 70);                     // about one per particle emitted that reached it
        // Each hit is reported to both objects, so the nozzle's log must hold as many as the
        // target's.
        Assert.Equal(hits, nozzle.Events.Count(e => e == "spray.Particle(VedraBody)"));
        // Particles die where they hit: none is beyond the target's near face.
        Assert.All(spray.particles, p => Assert.True(p.position.Z < 4.01f));
        // At speed 8 the 4 units take about 0.5 s, so a particle older than 0.6 s must have missed
        // or passed through, although its lifetime is 2 s.
        Assert.All(spray.particles, p => Assert.InRange(p.age, 0f, 0.6f));
    }

    [Fact]
    public void Emission_bursts_lifetime_and_over_life_curves_shape_the_particles()
    {
        var world = new World(seed: 3);
        var obj = world.CreateObject("steam");
        var ps = obj.AddComponent<ParticleSystem>();
        ps.playOnAwake = true;
        // Without looping, emission ends after the duration of 1 s. With the rate at 0, the two
        // bursts are the only source of particles.
        ps.loop = false;
        ps.duration = 1f;
        ps.rateOverTime = 0f;
        ps.bursts.Add(new ParticleBurst(0f, 20));
        ps.bursts.Add(new ParticleBurst(0.5f, 10));
        ps.shape = ParticleShapeType.Sphere;
        ps.radius = 0.5f;
        ps.startLifetime = 1.2f;
        ps.startSize = 2f;
        ps.sizeOverLifetime = new ParticleCurve(1f, 0f);
        ps.startColor = Color.White;
        ps.colorOverLifetime = new ParticleGradient(Color.White, Color.Clear);
        ps.gravityModifier = 1f;
        // The burst at time 0 fires within the first step.
        world.Step(1 / 60f);
        Assert.Equal(20, ps.particleCount);
        PhysicsScene.Run(world, 0.6f);
        // About 0.62 s in, the burst at 0.5 s has been added and nothing has reached its 1.2 s
        // lifetime: 20 + 10.
        Assert.Equal(30, ps.particleCount);
        // The oldest particle is from the first burst, at about 0.62 / 1.2 = 0.51 of its life, so
        // both its size factor and its alpha are near 0.49.
        var oldest = ps.particles.MaxBy(p => p.age);
        Assert.InRange(oldest.size, 0.8f, 1.2f);          // half-way through a 1.2 s life: half of 2
        Assert.InRange(oldest.color.a, 0.4f, 0.6f);
        PhysicsScene.Run(world, 0.8f);
        // About 1.42 s in, the duration is over, so the system no longer plays although the second
        // burst is still alive.
        Assert.False(ps.isPlaying);
        Assert.Equal(10, ps.particleCount);               // the first burst has died
        PhysicsScene.Run(world, 0.6f);
        // By about 2.02 s the second burst, due to die at 1.7 s, is gone too.
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Emission_can_be_switched_off_and_the_same_seed_gives_the_same_particles()
    {
        // Builds a fresh world each time, so two runs have only the seed in common.
        Vector3[] Run(int seed)
        {
            var world = new World(seed);
            var ps = world.CreateObject("p").AddComponent<ParticleSystem>();
            ps.rateOverTime = 50f;
            world.Step(1 / 60f);
            PhysicsScene.Run(world, 0.5f);
            ps.enableEmission = false;
            int count = ps.particleCount;
            PhysicsScene.Run(world, 0.5f);
            // An equal count means no births and no deaths, so this also relies on the default
            // lifetime outlasting the run of about 1 s.
            Assert.Equal(count, ps.particleCount);
            Assert.False(ps.isEmitting);
            return ps.particles.Select(p => p.position).ToArray();
        }
        // Positions are compared exactly, with no tolerance. The next check shows that the seed
        // really does steer them.
        Assert.Equal(Run(11), Run(11));
        Assert.NotEqual(Run(11), Run(12));
    }
}
