/*
 * Each touch that ends on the picture shows the option panel, hides the play controls and the
 * piano collider, and stops scaled time.
 */
using Vedra.Engine;
using Vedra.Engine.Input;

namespace Vedra.Game.Shell;

/// <summary>Opens the in-game option panel and pauses the game when a finger lifts on it.</summary>
public class PressOptionButton : TapPictureScript
{
    public SceneObject optionMenu = null!;
    public SceneObject joystick = null!;
    public SceneObject joystickRing = null!;
    public SceneObject mapButton = null!;
    public SceneObject swordButton = null!;
    public SceneObject allapapperslappar = null!;
    public SceneObject pianoCollider = null!;

    public override void Update()
    {
        int taps = TouchesOnPicture(TouchPhase.Ended);
        for (int i = 0; i < taps; i++)
        {
            optionMenu.SetActive(true);
            joystick.SetActive(false);
            joystickRing.SetActive(false);
            mapButton.SetActive(false);
            swordButton.SetActive(false);
            allapapperslappar.SetActive(false);
            pianoCollider.SetActive(false);
            // Nothing in this class restores the time scale or the hidden objects, so whatever
            // closes the panel has to do both.
            Time.timeScale = 0f;
        }
    }
}
