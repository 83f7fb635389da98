using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Shell;

/// <summary>Applies the stored graphics quality when its scene starts.</summary>
public class setGameQuality : Script
{
    public override void Awake()
    {
        // The stored value and the engine level differ: 0 is the middle level, 1 the lowest.
        int level = World.Prefs.GetInt(SettingsKeys.graphSettings) switch
        {
            0 => 1,
            1 => 0,
            2 => 2,
            _ => -1,
        };
        if (level >= 0) World.System<RenderingSystem>().SetQualityLevel(level, true);
    }
}
