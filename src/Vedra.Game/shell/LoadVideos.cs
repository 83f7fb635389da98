using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Shell;

/// <summary>Makes sure sound is audible and running when its scene starts.</summary>
public class LoadVideos : Script
{
    public override void Awake()
    {
        var audio = World.System<AudioSystem>();
        audio.MasterVolume = 1f;
        audio.Paused = false;
    }
}
