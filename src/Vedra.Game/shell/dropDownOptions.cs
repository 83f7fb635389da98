using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>
/// The difficulty list. Its entries run extreme, hard, normal, easy, practise, so the list
/// position and the stored difficulty differ.
/// </summary>
public class dropDownOptions : Script
{
    public Dropdown dropdownOptions = null!;
    public bool easyModeOn;
    public bool normalModeOn;
    public bool hardModeOn;
    public bool extremeModeOn;
    public bool practiseModeOn;

    public override void Awake()
    {
        Time.timeScale = 1f;
        int position = World.Prefs.GetInt(SettingsKeys.DiffData) switch
        {
            0 => 2,
            1 => 3,
            2 => 1,
            3 => 0,
            4 => 4,
            _ => -1,
        };
        // The list clamps the position and fires its change event when the shown entry changes.
        if (position >= 0) dropdownOptions.value = position;
    }

    /// <summary>The list's change handler: stores the chosen difficulty.</summary>
    public virtual void diffOptions()
    {
        int difficulty;
        switch (dropdownOptions.value)
        {
            case 0: SetFlags(extreme: true); difficulty = 3; break;
            case 1: SetFlags(hard: true); difficulty = 2; break;
            case 2: SetFlags(normal: true); difficulty = 0; break;
            case 3: SetFlags(easy: true); difficulty = 1; break;
            case 4: SetFlags(practise: true); difficulty = 4; break;
            default: return;
        }
        World.Prefs.SetInt(SettingsKeys.DiffData, difficulty);
        World.Prefs.SetInt(SettingsKeys.fogOnExtreme, difficulty == 3 ? 1 : 0);
    }

    private void SetFlags(bool easy = false, bool normal = false, bool hard = false, bool extreme = false, bool practise = false)
    {
        easyModeOn = easy;
        normalModeOn = normal;
        hardModeOn = hard;
        extremeModeOn = extreme;
        practiseModeOn = practise;
    }
}
