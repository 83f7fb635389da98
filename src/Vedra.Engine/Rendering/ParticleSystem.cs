using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vedra.Engine.Physics;

namespace Vedra.Engine.Rendering;

/// <summary>
/// A particle emitter simulated in world space with the frame's game time (so a paused game
/// freezes it), by the rendering system beside what draws it. The window draws <see cref="particles"/>. With <see cref="collision"/> on, a
/// particle that meets a collider dies there and the contact is reported once: to the scripts of
/// the object hit (with this system's object) and to the scripts of this system's object (with
/// the object hit).
/// </summary>
public sealed class ParticleSystem : Component
{
    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Length of one emission cycle, seconds.</summary>
    public float duration = 5f;
    public bool enableEmission = true;
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();
    public float startLifetime = 5f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    public Color startColor = Color.White;
    public ParticleShapeType shape = ParticleShapeType.Cone;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float coneAngle = 25f;
    /// <summary>Radius of the cone's base disc or of the sphere.</summary>
    public float radius = 1f;
    /// <summary>Share of the world's gravity that pulls on the particles.</summary>
    public float gravityModifier;
    public ParticleCurve sizeOverLifetime = ParticleCurve.Constant(1f);
    public ParticleGradient colorOverLifetime = ParticleGradient.Constant(Color.White);
    public int maxParticles = 1000;
    /// <summary>Particles collide with colliders on these layers.</summary>
    public bool collision;
    public int collidesWith = ~0;
    public bool collideWithTriggers;

    [NotCopied] private List<Particle>? _particles;
    [NotCopied] private bool _playing;
    [NotCopied] private float _time;
    [NotCopied] private float _emitCarry;

    public IReadOnlyList<Particle> particles => _particles ??= new List<Particle>();
    public int particleCount => _particles?.Count ?? 0;
    /// <summary>Playing: the emission cycle runs (particles already out live on after a stop).</summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _playing && enableEmission;
    /// <summary>Stopped and every particle gone.</summary>
    public bool isStopped => !_playing && particleCount == 0;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _time = 0f;
        _emitCarry = 0f;
        EmitBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; with clear, the particles already out vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => _particles?.Clear();

    /// <summary>Emits this many particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var list = _particles ??= new List<Particle>();
        var t = Transform;
        var pos = t.Position;
        var rot = t.Rotation;
        var rng = World.Random;
        for (int i = 0; i < count && list.Count < Math.Max(0, maxParticles); i++)
        {
            Vector3 localPos, localDir;
            if (shape == ParticleShapeType.Sphere)
            {
                var v = rng.InsideUnitSphere;
                localDir = v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
                localPos = localDir * radius * MathF.Cbrt(rng.Value);
            }
            else
            {
                float phi = rng.Range(0f, 2f * MathF.PI);
                float rr = MathF.Sqrt(rng.Value);
                float theta = Math.Clamp(coneAngle, 0f, 90f) * (MathF.PI / 180f) * rr;
                localPos = new Vector3(MathF.Cos(phi) * rr * radius, MathF.Sin(phi) * rr * radius, 0f);
                localDir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta));
            }
            list.Add(new Particle
            {
                position = pos + Vector3.Transform(localPos, rot),
                velocity = Vector3.Transform(localDir, rot) * startSpeed,
                lifetime = MathF.Max(1e-3f, startLifetime),
                startSize = startSize,
                startColor = startColor,
                size = startSize * sizeOverLifetime.Evaluate(0f),
                color = startColor * colorOverLifetime.Evaluate(0f),
            });
        }
    }

    private void EmitBursts(float from, float to)
    {
        foreach (var b in bursts)
            if (b.time > from && b.time <= to) Emit(b.count);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Simulate(float dt)
    {
        if (_playing)
        {
            float before = _time;
            _time += dt;
            if (enableEmission && rateOverTime > 0f)
            {
                _emitCarry += rateOverTime * dt;
                int n = (int)_emitCarry;
                _emitCarry -= n;
                if (n > 0) Emit(n);
            }
            float cycle = MathF.Max(1e-3f, duration);
            if (enableEmission) EmitBursts(before, MathF.Min(_time, cycle));
            if (_time >= cycle)
            {
                if (loop)
                {
                    while (_time >= cycle) _time -= cycle;
                    if (enableEmission) EmitBursts(-1f, _time);
                }
                else _playing = false;
            }
        }
        var list = _particles;
        if (list == null || list.Count == 0) return;
        var physics = World.Physics();
        if (collision) physics.SyncTransforms();
        var pull = physics.gravity * gravityModifier * dt;
        var span = CollectionsMarshal.AsSpan(list);
        int alive = 0;
        List<Collider>? contacts = null;
        for (int i = 0; i < span.Length; i++)
        {
            var p = span[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity += pull;
            var next = p.position + p.velocity * dt;
            if (collision && physics.ParticleRaycast(p.position, next, collidesWith, collideWithTriggers, out var hitCollider, out _, out _))
            {
                (contacts ??= new()).Add(hitCollider!);
                continue;
            }
            p.position = next;
            float life = p.age / p.lifetime;
            p.size = p.startSize * sizeOverLifetime.Evaluate(life);
            p.color = p.startColor * colorOverLifetime.Evaluate(life);
            span[alive++] = p;
        }
        list.RemoveRange(alive, list.Count - alive);
        if (contacts == null) return;
        var self = GameObject;
        foreach (var c in contacts)
        {
            var hit = c.GameObject;
            physics.SendParticleCollision(hit, self);
            if (c.attachedRigidbody is { } rb && rb.GameObject != hit) physics.SendParticleCollision(rb.GameObject, self);
            if (hit != self) physics.SendParticleCollision(self, hit);
        }
    }

    protected internal override void OnActiveChanged(bool active)
    {
        var effects = World.System<RenderingSystem>();
        if (active)
        {
            effects.AddParticles(this);
            if (playOnAwake) Play();
        }
        else
        {
            effects.RemoveParticles(this);
            Stop(clear: true);
        }
    }

    protected internal override void OnDestroyedInternal() => World.System<RenderingSystem>().RemoveParticles(this);
}
