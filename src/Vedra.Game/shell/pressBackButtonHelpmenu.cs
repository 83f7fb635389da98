/*
 * Polls each frame for touches that ended on the picture, and for each one plays the click and
 * swaps the help panel for the three menu buttons.
 */
using Vedra.Engine;
using Vedra.Engine.Input;

namespace Vedra.Game.Shell;

/// <summary>Leaves the help panel for the main buttons when a finger lifts on it.</summary>
public class pressBackButtonHelpmenu : TapPictureScript
{
    public SceneObject ljudHolder = null!;
    public SceneObject playButton = null!;
    public SceneObject quitButton = null!;
    public SceneObject helpButton = null!;
    public SceneObject HelpMenu = null!;

    public override void Update()
    {
        int taps = TouchesOnPicture(TouchPhase.Ended);
        // Two touches ending in one frame click twice, but the SetActive calls only repeat the
        // same state.
        for (int i = 0; i < taps; i++)
        {
            ljudHolder.GetComponent<soundEffectsMenu>()!.buttonClick();
            playButton.SetActive(true);
            quitButton.SetActive(true);
            helpButton.SetActive(true);
            HelpMenu.SetActive(false);
        }
    }
}
