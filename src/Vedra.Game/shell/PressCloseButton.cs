/*
 * Update turns each touch that ended on the picture into one close: click sound, help panel
 * hidden, play button prepared and shown.
 */
using Vedra.Engine;
using Vedra.Engine.Input;

namespace Vedra.Game.Shell;

/// <summary>Closes the help panel and lets the fading play button fade in again.</summary>
public class PressCloseButton : TapPictureScript
{
    public SceneObject ljudHolder = null!;
    public SceneObject playButton = null!;
    public SceneObject HelpMenu = null!;

    public override void Update()
    {
        int taps = TouchesOnPicture(TouchPhase.Ended);
        for (int i = 0; i < taps; i++)
        {
            ljudHolder.GetComponent<soundEffectsMenu>()!.buttonClick();
            HelpMenu.SetActive(false);
            var fade = playButton.GetComponent<fadeText>()!;
            // Both flags are set before SetActive, so they are in place when the button becomes
            // active.
            fade.buttonReady = false;
            fade.scriptReady = true;
            playButton.SetActive(true);
        }
    }
}
