using Vedra.Engine;

namespace Vedra.Game.Shell;

/// <summary>
/// The house's way back to the menu (on its "GameController"). Every return leaves the game
/// running at normal speed, whatever pause was in force.
/// </summary>
public class FetchAds : Script
{
    public SceneObject blackScreen = null!;
    public SceneObject optionMenu = null!;
    public SceneObject vedra = null!;

    public virtual void toMainMenu()
    {
        Time.timeScale = 1f;
        blackScreen.SetActive(true);
        optionMenu.SetActive(false);
        vedra.SetActive(false);
        World.Scenes.LoadScene("Menu");
    }

    public virtual void readyToMainMenu()
    {
        Time.timeScale = 1f;
        World.Scenes.LoadScene("Menu");
    }
}
