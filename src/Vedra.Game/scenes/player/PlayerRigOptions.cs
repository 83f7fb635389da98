using System.Numerics;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Scenes.Player;

/// <summary>What a scene gives the player builder: where he starts and where art and sound come from.</summary>
public sealed class PlayerRigOptions
{
    /// <summary>Feet position when the scene has no "PlayerSpawn".</summary>
    public Vector3 Spawn { get; init; } = new(0, 0, 0);
    /// <summary>Yaw in degrees at the start.</summary>
    public float SpawnYaw { get; init; }
    /// <summary>A clip by name, or null when there is none.</summary>
    public Func<string, AudioClip?> Clip { get; init; } = _ => null;
    /// <summary>Every variant of a clip family (footsteps on a ground type).</summary>
    public Func<string, IReadOnlyList<AudioClip>> Family { get; init; } = _ => Array.Empty<AudioClip>();
    /// <summary>A button face or screen picture by name, or null for a plain panel.</summary>
    public Func<string, Texture2D?> Art { get; init; } = _ => null;
}
