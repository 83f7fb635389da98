using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>An ambience loop that zone triggers bring up to 0.1 or down to silence.</summary>
public class backgroundSound : Script
{
    public bool fadeUp;
    public bool fadeDown;
    public AudioClip? knappLjud;

    protected AudioSource source = null!;

    public override void Awake() => source = GetComponent<AudioSource>()!;

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (fadeUp)
        {
            source.volume += 0.3f * dt;
            if (source.volume > 0.1f) { source.volume = 0.1f; fadeUp = false; }
        }
        if (fadeDown)
        {
            source.volume -= 0.3f * dt;
            if (source.volume <= 0f) { source.volume = 0f; fadeDown = false; }
        }
        if (fadeUp) fadeDown = false;
        else if (fadeDown) fadeUp = false;
    }

    public virtual void buttonClick() => source.PlayOneShot(knappLjud);
}
