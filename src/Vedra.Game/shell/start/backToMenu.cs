using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Shell;

/// <summary>In a scene that must start unpaused: normal speed and full volume.</summary>
public class backToMenu : Script
{
    public override void Awake()
    {
        Time.TimeScale = 1f;
        World.System<AudioSystem>().MasterVolume = 1f;
    }
}
