/*
 * Listens for scene loads only while enabled, and on build index 0 undoes any earlier slowdown,
 * muting or audio pause.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Shell;

/// <summary>After the splash scene loads: normal speed, full volume, sound running.</summary>
public class PlayVideoAds : Script
{
    public override void OnEnable() => World.Scenes.SceneLoaded += OnSceneLoaded;

    /// <summary>
    /// Mirrors OnEnable, so enabling again does not subscribe twice.
    /// </summary>
    public override void OnDisable() => World.Scenes.SceneLoaded -= OnSceneLoaded;

    private void OnSceneLoaded(string name, int buildIndex)
    {
        if (buildIndex != 0) return;
        Time.timeScale = 1f;
        var audio = World.System<AudioSystem>();
        audio.MasterVolume = 1f;
        audio.Paused = false;
    }
}
