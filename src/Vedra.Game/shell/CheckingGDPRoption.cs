using Vedra.Engine;
using Vedra.Game.Platform;

namespace Vedra.Game.Shell;

/// <summary>
/// The consent panel's answers when the player reopened it from the menu. The key records only that the question was answered;
/// the answer itself goes to the advertising SDK.
/// </summary>
public class CheckingGDPRoption : Script
{
    public SceneObject GDPRmenu = null!;
    public SceneObject menuButtons = null!;

    public virtual void AcceptGdprButton() => Answer(true);

    public virtual void RejectGdprButton() => Answer(false);

    private void Answer(bool consent)
    {
        Advertising.Of(World).SetConsent(consent);
        GDPRmenu.SetActive(false);
        menuButtons.SetActive(true);
        World.Prefs.SetInt(SettingsKeys.GDPRoption, 1);
    }
}
