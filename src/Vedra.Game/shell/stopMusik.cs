/*
 * Plays or stops the AudioSource on its own object by a stored option that Awake reads once.
 * turnOn and turnOff change the sound at once and store the choice for the next Awake.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Shell;

/// <summary>Starts or keeps silent its object's music by the stored music option.</summary>
public class stopMusik : Script
{
    public bool musicOnOff = true;

    public override void Awake()
    {
        var music = GetComponent<AudioSource>()!;
        // The option counts backwards: 0 plays the music, any other value stops it.
        if (World.Prefs.GetInt(SettingsKeys.musikOnOff) == 0) music.Play();
        else music.Stop();
    }

    public virtual void turnOn()
    {
        musicOnOff = true;
        World.Prefs.SetInt(SettingsKeys.musikOnOff, 0);
        GetComponent<AudioSource>()!.Play();
    }

    public virtual void turnOff()
    {
        musicOnOff = false;
        World.Prefs.SetInt(SettingsKeys.musikOnOff, 1);
        GetComponent<AudioSource>()!.Stop();
    }
}
