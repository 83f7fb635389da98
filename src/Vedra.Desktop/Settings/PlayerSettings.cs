using Vedra.Desktop.Input;
using Vedra.Engine;
using Vedra.Engine.Storage;

namespace Vedra.Desktop.Settings;

/// <summary>
/// The desktop settings file of a run (beside the preference store) and the choices the window
/// writes back to it. A file that could not be read is never written over.
/// </summary>
public static class PlayerSettings
{
    /// <summary>The settings beside the world's preference file, or the defaults when the store has no file.</summary>
    public static DesktopSettings Load(World world, TextWriter errors)
    {
        var prefsPath = Replay.ReplayPreferenceStore.FileOf(world.Prefs);
        return prefsPath == null ? new DesktopSettings() : Load(ConfigFile.Beside(prefsPath, DesktopSettings.FileName), errors);
    }

    public static DesktopSettings Load(string settingsPath, TextWriter errors) =>
        DesktopSettings.Load(settingsPath, m => errors.WriteLine($"vedra: {m}"));

    /// <summary>Stores the player's fullscreen choice (F11); false when the file was not written.</summary>
    public static bool RecordFullscreen(DesktopSettings settings, bool fullscreen, TextWriter errors)
    {
        if (settings.fullscreen == fullscreen) return false;
        settings.fullscreen = fullscreen;
        return settings.Save(m => errors.WriteLine($"vedra: {m}"));
    }
}
