/*
 * Starts the AudioSource on its own object in Awake and leaves the volume to callers. One fade
 * call moves it by 0.2 per second of frame time, so a fade needs calls on successive frames.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>A music player that its caller fades a little every frame.</summary>
public class PlayMusic : Script
{
    public AudioClip? screenSound;
    public float volume;
    public bool fading;

    protected AudioSource source = null!;

    public override void Awake()
    {
        source = GetComponent<AudioSource>()!;
        source.Play();
    }

    public virtual void fadeUp() => source.volume += 0.2f * Time.deltaTime;
    public virtual void fadeDown() => source.volume -= 0.2f * Time.deltaTime;
    public virtual void stopAudio() => source.Stop();
}
