using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>The Settings button of the menu and the pause menu: opens the settings screen over the panel it sits on.</summary>
public class ClickSettingsButton : Script
{
    public SettingsScreen? settingsScreen;
    /// <summary>The panel hidden while the screen is open.</summary>
    public SceneObject? returnTo;
    public Button? btn1;

    public override void Start()
    {
        btn1?.onClick.AddListener(this, nameof(TaskOnClick));
    }

    public virtual void TaskOnClick()
    {
        if (settingsScreen == null) return;
        settingsScreen.returnTo = returnTo;
        settingsScreen.Open();
    }
}
