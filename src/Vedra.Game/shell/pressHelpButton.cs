/*
 * The counterpart of pressBackButtonHelpmenu: a touch that ends on the picture plays the click,
 * shows the help panel and hides the three menu buttons.
 */
using Vedra.Engine;
using Vedra.Engine.Input;

namespace Vedra.Game.Shell;

/// <summary>Opens the help panel when a finger lifts on it.</summary>
public class pressHelpButton : TapPictureScript
{
    public SceneObject ljudHolder = null!;
    public SceneObject HelpMenu = null!;
    public SceneObject playButton = null!;
    public SceneObject quitButton = null!;
    public SceneObject helpButton = null!;

    public override void Update()
    {
        int taps = TouchesOnPicture(TouchPhase.Ended);
        for (int i = 0; i < taps; i++)
        {
            // The click comes before the panel is switched, so ljudHolder must be set and carry a
            // soundEffectsMenu.
            ljudHolder.GetComponent<soundEffectsMenu>()!.buttonClick();
            HelpMenu.SetActive(true);
            playButton.SetActive(false);
            quitButton.SetActive(false);
            helpButton.SetActive(false);
        }
    }
}
