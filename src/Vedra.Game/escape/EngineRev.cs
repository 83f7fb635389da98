using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Escape;

/// <summary>
/// The engine's note follows the car: standing, the idle loop at its own pitch; driving, the rev
/// loops climb with the speed (and the idle with them, a little), easing back as it slows.
/// </summary>
public sealed class EngineRev : Script
{
    /// <summary>The idle loop's source.</summary>
    public AudioSource? idle;
    /// <summary>The drive loops' sources (forward, reverse).</summary>
    public AudioSource[] drive = [];
    /// <summary>The speed (units a second) at which the rev loops reach <see cref="topPitch"/>.</summary>
    public float topSpeed = 4.5f;
    public float lowPitch = 0.75f, topPitch = 1.6f;
    /// <summary>How much of the rise the idle loop follows.</summary>
    public float idleRise = 0.3f;
    /// <summary>How fast the note follows the speed (per second).</summary>
    public float follow = 6f;

    [NotCopied] private Vector3? _last;
    [NotCopied] private float _rev;

    /// <summary>Where the note stands now: 0 at a standstill, 1 at <see cref="topSpeed"/> or more.</summary>
    public float Rev => _rev;

    public override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        var at = transform.Position;
        if (dt <= 0f) return;
        float speed = _last is { } last ? Vector3.Distance(at, last) / dt : 0f;
        _last = at;
        float want = topSpeed > 0f ? Math.Clamp(speed / topSpeed, 0f, 1f) : 0f;
        _rev += (want - _rev) * Math.Clamp(follow * dt, 0f, 1f);
        foreach (var d in drive) d.pitch = lowPitch + (topPitch - lowPitch) * _rev;
        if (idle != null) idle.pitch = 1f + idleRise * _rev;
    }
}
