using Vedra.Engine;

namespace Vedra.Game.Shell;

/// <summary>
/// Holds the look sensitivity across scene loads; the look control reads it, the menu slider
/// writes it every frame.
/// </summary>
public class saveSensitivityData : Script
{
    public float sliderValue;

    public override void Awake()
    {
        DontDestroyOnLoad(gameObject);
        int stored = World.Prefs.GetInt(SettingsKeys.slideData);
        sliderValue = stored == 0 ? 150f : stored;
    }

    /// <summary>
    /// The surviving holder, or a fresh one when none exists yet (a scene entered without the
    /// menu). Scenes use this instead of building their own, so there is only ever one.
    /// </summary>
    public static saveSensitivityData FindOrCreate(World world)
    {
        foreach (var o in world.FindAllNamed(ShellObjectNames.SensitivityHolder))
        {
            var existing = o.GetComponent<saveSensitivityData>();
            if (existing != null && !o.IsDestroyed) return existing;
        }
        var holder = world.CreateObject(ShellObjectNames.SensitivityHolder);
        var data = holder.AddComponent<saveSensitivityData>();
        // Readable at once, even before the holder wakes at the next flush.
        int stored = world.Prefs.GetInt(SettingsKeys.slideData);
        data.sliderValue = stored == 0 ? 150f : stored;
        return data;
    }
}
