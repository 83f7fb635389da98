/*
 * Sets the time scale to 0 and swaps the on-screen controls for the option panel when btn1 is
 * clicked; closeOptionMenuIG's handler reverses these switches.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;

namespace Vedra.Game.Shell;

/// <summary>The in-game pause button: freezes the game and opens the option panel.</summary>
public class clickOptionButtonIG : Script
{
    public SceneObject? optionMenu;
    public SceneObject? optionButton;
    public SceneObject? joystick;
    public SceneObject? crouchButton;
    public SceneObject? bedButtons;
    public SceneObject? soundHolder;
    public SceneObject? carControls;
    public SceneObject? diffButtons;
    public Button? btn1;

    public override void Awake() => btn1!.onClick.AddListener(this, nameof(TaskOnClick));

    /// <summary>
    /// The ! marks check nothing at run time, so the objects used here must be assigned before the
    /// first click; a null one stops the handler midway, with time already frozen.
    /// </summary>
    public virtual void TaskOnClick()
    {
        Time.TimeScale = 0f;
        optionMenu!.SetActive(true);
        optionButton!.SetActive(false);
        joystick!.SetActive(false);
        crouchButton!.SetActive(false);
        bedButtons!.SetActive(false);
        carControls!.SetActive(false);
        diffButtons!.SetActive(false);
        soundHolder!.GetComponent<backgroundSound>()!.buttonClick();
    }
}
