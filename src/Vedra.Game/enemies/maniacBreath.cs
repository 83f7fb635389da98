using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Enemies;

/// <summary>The second chaser's breathing: slow while it patrols, fast once it has seen the player.</summary>
public class maniacBreath : Script
{
    public AudioClip? breathSlow;
    public AudioClip? breathFast;
    public AudioClip? hurt;
    public AudioClip? freezed;

    public override void Start()
    {
        if (GetComponent<AudioSource>() is not { } src) return;
        src.clip = breathSlow;
        src.Play();
    }

    public virtual void maniacBreathSlow() => Set(breathSlow);
    public virtual void maniacBreathFast() => Set(breathFast);
    public virtual void maniachurt() => Set(hurt);
    public virtual void maniafreezed() => Set(freezed);

    /// <summary>The breathing runs on its source for as long as the chaser exists.</summary>
    public virtual void stopAudio() { }

    private void Set(AudioClip? clip)
    {
        if (GetComponent<AudioSource>() is not { } src) return;
        src.clip = clip;
        src.Play();
    }
}
