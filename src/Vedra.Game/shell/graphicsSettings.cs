/*
 * Maps between the quality list's position and the stored number in both directions: Awake
 * restores the position from the prefs, and SetQuality applies and stores a new choice. Both show
 * the warning that belongs to the level, so the two switches must stay exact inverses.
 */
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>
/// The quality list, lowest first. The stored value differs from the list position: position
/// 0 stores 1, position 1 stores 0, position 2 stores 2, so an absent key is the middle level.
/// </summary>
public class graphicsSettings : Script
{
    public Dropdown dropdownOptions = null!;
    public SceneObject varningTextHigh = null!;
    public SceneObject varningTextMedium = null!;

    public override void Awake()
    {
        // A stored value outside 0 to 2 matches no case and leaves the list and both warnings as
        // they were.
        switch (World.Prefs.GetInt(SettingsKeys.graphSettings))
        {
            case 0:
                // If this assignment fires the change handler, SetQuality turns position 1 back
                // into a stored 0, so restoring does not alter the setting.
                dropdownOptions.value = 1;
                varningTextMedium.SetActive(true);
                varningTextHigh.SetActive(false);
                break;
            case 1:
                dropdownOptions.value = 0;
                varningTextHigh.SetActive(false);
                varningTextMedium.SetActive(false);
                break;
            case 2:
                dropdownOptions.value = 2;
                varningTextHigh.SetActive(true);
                varningTextMedium.SetActive(false);
                break;
        }
    }

    /// <summary>The list's change handler.</summary>
    public virtual void SetQuality(int qualityindex)
    {
        // The engine receives the list position, not the stored number: choosing position 0
        // applies level 0 but stores 1.
        World.System<RenderingSystem>().SetQualityLevel(qualityindex, true);
        switch (qualityindex)
        {
            case 0:
                World.Prefs.SetInt(SettingsKeys.graphSettings, 1);
                varningTextHigh.SetActive(false);
                varningTextMedium.SetActive(false);
                break;
            case 1:
                World.Prefs.SetInt(SettingsKeys.graphSettings, 0);
                varningTextMedium.SetActive(true);
                varningTextHigh.SetActive(false);
                break;
            case 2:
                World.Prefs.SetInt(SettingsKeys.graphSettings, 2);
                varningTextHigh.SetActive(true);
                varningTextMedium.SetActive(false);
                break;
        }
    }
}
