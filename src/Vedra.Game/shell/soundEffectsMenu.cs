using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Shell;

/// <summary>The menu's own button sound; it also makes sure the menu starts unpaused and audible.</summary>
public class soundEffectsMenu : Script
{
    public AudioClip? knappLjud;

    public override void Awake()
    {
        Time.timeScale = 1f;
        var audio = World.System<AudioSystem>();
        audio.Paused = false;
        audio.MasterVolume = 1f;
    }

    public virtual void buttonClick() => GetComponent<AudioSource>()!.PlayOneShot(knappLjud);
}
