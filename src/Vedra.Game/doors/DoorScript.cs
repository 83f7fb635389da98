using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>
/// What every door controller shares: its own animation (whose clips say what the door is
/// doing), its own sound source, and the solid collider of its leaf.
/// </summary>
public abstract class DoorScript : Script
{
    /// <summary>The tag of a door that is moving or no longer usable.</summary>
    public const string Moving = "Untagged";

    [NotCopied] private Animation? _animation;
    [NotCopied] private AudioSource? _audio;
    [NotCopied] private Collider? _leaf;

    protected Animation Clips => _animation ??= GetComponent<Animation>() ?? throw new InvalidOperationException($"{gameObject.Path} has no animation");

    protected bool Playing(string clip) => Clips.IsPlaying(clip);

    protected void PlayClip(string clip) => Clips.Play(clip);

    protected void Sound(AudioClip? clip)
    {
        if (clip == null) return;
        (_audio ??= GetComponent<AudioSource>())?.PlayOneShot(clip);
    }

    /// <summary>The leaf's solid collider (the first one on the door that is not a trigger).</summary>
    protected Collider? Leaf
    {
        get
        {
            if (_leaf != null) return _leaf;
            foreach (var c in gameObject.GetComponents<Collider>())
                if (!c.isTrigger) return _leaf = c;
            return null;
        }
    }

    protected static void Carve(Engine.Navigation.NavMeshObstacle? obstacle, bool on)
    {
        if (obstacle != null) obstacle.carving = on;
    }
}
