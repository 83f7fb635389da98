/*
 * Puts looping sound sources and their controlling scripts on named objects of the house, then
 * gives the player the script that resets him to a fixed position. Each sound goes through Loop,
 * which looks its object up by name in the HouseBuild and adds the source there. The house and the
 * player rig must therefore be built first.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Game.Atmosphere;
using Vedra.Game.Player;
using Vedra.Game.Scenes.House;
using Vedra.Game.Scenes.Player;

namespace Vedra.Game.Scenes;

/// <summary>The house's sound holders: ambience loops, the night, crickets, the forest, and the player's reset floor.</summary>
public static class HouseAtmosphere
{
    public static void Build(World world, HouseBuild house, PlayerRig rig, HouseSounds sounds)
    {
        Loop(house, Ambience.Indoor, sounds.Clip("amb_house_hum"), 0.1f).AddComponent<backgroundSound>().knappLjud = sounds.Clip("button_click");
        // This loop and the next ones start at volume 0: they already run unheard, so raising the
        // volume is enough to bring them in.
        Loop(house, Ambience.Outdoor, sounds.Clip("amb_forest"), 0f).AddComponent<backgroundSound>();
        Loop(house, Ambience.CellarLoop, sounds.Clip("amb_cellar"), 0f).AddComponent<backgroundSound>();
        Loop(house, Ambience.AtticLoop, sounds.Clip("amb_rain_roof"), 0f).AddComponent<backgroundSound>();
        Loop(house, Ambience.BRLoop, sounds.Clip("amb_cellar"), 0f).AddComponent<backgroundSound>();
        Loop(house, "NightSound", sounds.Clip("amb_night_wind"), 0f).AddComponent<FadeNightSound>().nightSound = sounds.Clip("amb_night_wind");
        Loop(house, "Crickets", sounds.Clip("amb_crickets"), 0f).AddComponent<fadecrickers>();
        var forest = Loop(house, "ForestSound", sounds.Clip("amb_forest"), 0.35f);
        forest.GetComponent<AudioSource>()!.spatialBlend = 0f;
        // Inactive from the start, so the forest stays silent until something activates the
        // object.
        forest.SetActive(false);

        // The house's music, muted by the stored music option.
        var music = Loop(house, "MusicHolder", sounds.Clip("music_house"), 0.22f);
        // Undoes the automatic start that Loop chose for a clip that exists.
        music.GetComponent<AudioSource>()!.playOnAwake = false;
        music.AddComponent<Vedra.Game.Shell.stopMusik>();

        var reset = rig.Player.AddComponent<playerResetFloor>();
        reset.player = rig.Player;
        reset.playerResetPos = house["PlayerResetPos"].Transform;
        reset.Sound1 = house[Ambience.Outdoor];
        reset.Sound2 = house[Ambience.Indoor];
    }

    private static SceneObject Loop(HouseBuild house, string name, AudioClip? clip, float volume)
    {
        var obj = house[name];
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.volume = volume;
        source.spatialBlend = 0f;
        // Without a clip there is nothing to start: HouseSounds.Silent, for example, returns null
        // for each name, and the source stays idle.
        source.playOnAwake = clip != null;
        return obj;
    }
}
