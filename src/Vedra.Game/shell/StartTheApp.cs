using Vedra.Engine;

namespace Vedra.Game.Shell;

/// <summary>Shows the consent panel until the question has been answered once.</summary>
public class StartTheApp : Script
{
    public SceneObject GDPRmenu = null!;
    public SceneObject menuButtons = null!;

    public override void Awake()
    {
        bool answered = World.Prefs.GetInt(SettingsKeys.GDPRoption) != 0;
        GDPRmenu.SetActive(!answered);
        menuButtons.SetActive(answered);
    }
}
