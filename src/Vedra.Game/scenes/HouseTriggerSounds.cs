using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Game.Atmosphere;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Scenes;

/// <summary>The sound sources and clips of the house's trigger volumes that play a sound of their own.</summary>
public static class HouseTriggerSounds
{
    public static void Build(HouseBuild house, HouseSounds sounds)
    {
        foreach (var splash in house.Root.GetComponentsInChildren<plaskLjudTrigger>(includeInactive: true))
        {
            var source = splash.GetComponent<AudioSource>() ?? splash.gameObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.spatialBlend = 1f;
            source.maxDistance = 40f;
            splash.plaskljud ??= sounds.Clip("splash");
        }
    }
}
