/*
 * Polls once per frame for fingers lifted on its picture, using the count from TouchesOnPicture. A
 * lift hides the option panel, brings back the play controls and lets time run again; with a count
 * of zero nothing is touched.
 */
using Vedra.Engine;
using Vedra.Engine.Input;

namespace Vedra.Game.Shell;

/// <summary>Closes the in-game option panel and resumes the game when a finger lifts on it.</summary>
public class CloseOptionButton : TapPictureScript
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
            optionMenu.SetActive(false);
            joystick.SetActive(true);
            joystickRing.SetActive(true);
            mapButton.SetActive(true);
            swordButton.SetActive(true);
            allapapperslappar.SetActive(true);
            pianoCollider.SetActive(true);
            // Sets normal speed outright, whatever the scale was before.
            Time.timeScale = 1f;
        }
    }
}
