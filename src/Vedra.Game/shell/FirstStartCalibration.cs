using Vedra.Engine;
using Vedra.Game.Platform;

namespace Vedra.Game.Shell;

/// <summary>
/// Before the first night: as soon as the main menu's buttons are up (the consent question
/// answered), the brightness picture is shown, once; after "Done" it never comes back by itself.
/// </summary>
public class FirstStartCalibration : Script
{
    public SettingsScreen? settingsScreen;
    public SceneObject? menuButtons;
    public bool shown;

    public override void Update()
    {
        if (shown || settingsScreen == null || menuButtons == null) return;
        if (World.Services.TryGet<IDesktopSettings>() is not { } d) return;
        if (d.Get(DesktopSettingNames.BrightnessCalibrated) >= 0.5f) { shown = true; return; }
        if (!menuButtons.ActiveInHierarchy || settingsScreen.isOpen) return;
        shown = true;
        settingsScreen.returnTo = menuButtons;
        settingsScreen.OpenCalibration();
    }
}
