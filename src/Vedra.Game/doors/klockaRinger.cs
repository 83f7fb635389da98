using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;

namespace Vedra.Game.Doors;

/// <summary>The study's clock: asked to, it chimes and swings its pendulum.</summary>
public class klockaRinger : Script
{
    public bool startKlock;
    public AudioClip? klockljud;

    public override void Update()
    {
        if (!startKlock) return;
        startKlock = false;
        if (klockljud != null) GetComponent<AudioSource>()?.PlayOneShot(klockljud);
        GetComponent<Animation>()?.Play("Klocka");
    }
}
