using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>Pauses and resumes every sound at the listener.</summary>
public class StopAllSound : Script
{
    public virtual void stopSounds() => World.System<AudioSystem>().Paused = true;
    public virtual void startSounds() => World.System<AudioSystem>().Paused = false;
}
