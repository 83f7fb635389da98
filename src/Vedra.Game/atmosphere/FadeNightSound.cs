/*
 * Steps the night sound's volume each frame towards the level requested through fadeUp or
 * fadeDown, which only set flags for Update to act on. A separate rise, armed in Awake, runs
 * alongside them until the volume first reaches 0.4.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>The night ambience: up to 0.4 outdoors, down to 0.15 indoors, and a slow rise at the start.</summary>
public class FadeNightSound : Script
{
    public AudioClip? nightSound;
    public float volume;
    public bool fading;
    public bool soundLow;
    public bool soundHigh;
    public bool gameStart;

    protected AudioSource source = null!;

    public override void Awake()
    {
        source = GetComponent<AudioSource>()!;
        gameStart = true;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (soundHigh && source.volume < 0.4f)
        {
            source.volume += 0.4f * dt;
            if (source.volume > 0.4f) { source.volume = 0.4f; soundHigh = false; }
        }
        if (soundLow && source.volume <= 0.4f)
        {
            source.volume -= 0.4f * dt;
            if (source.volume < 0.15f) { source.volume = 0.15f; soundLow = false; }
        }
        // A fall wins over a rise: soundHigh can stay set when the volume already stands at 0.4,
        // and would otherwise pull against the fall.
        if (soundLow) soundHigh = false;
        else if (soundHigh) soundLow = false;
        if (gameStart)
        {
            source.volume += 0.05f * dt;
            // At 0.05 a second, a start from silence takes about eight seconds.
            if (source.volume >= 0.4f) { source.volume = 0.4f; gameStart = false; }
        }
    }

    public virtual void fadeUp() => soundHigh = true;
    public virtual void fadeDown() => soundLow = true;
    public virtual void stopAudio() => source.Stop();
}
