/*
 * Reverses clickOptionButtonIG's pause when btn1 is clicked: time runs at 1 again, the panel
 * closes and the controns return, after which the sensitivity is written to the prefs.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Atmosphere;
using Vedra.Game.Weapons;

namespace Vedra.Game.Shell;

/// <summary>The resume button of the in-game panel: unfreezes, brings the controls back, stores the sensitivity.</summary>
public class closeOptionMenuIG : Script
{
    public SceneObject? gameController;
    public SceneObject? optionMenu;
    public SceneObject? optionButton;
    public SceneObject? joystick;
    public SceneObject? crouchButton;
    public SceneObject? bedButtons;
    public SceneObject? savedValue;
    public SceneObject? soundHolder;
    public SceneObject? carControls;
    public SceneObject? diffButtons;
    public Button? btn1;

    public override void Awake() => btn1!.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        Time.TimeScale = 1f;
        optionMenu!.SetActive(false);
        optionButton!.SetActive(true);
        joystick!.SetActive(true);
        // The crouch button was hidden on pausing, so skipping this call while playerStuckTimer is
        // set leaves it hidden after the resume.
        if (!gameController!.GetComponent<PlayerFreeze>()!.playerStuckTimer) crouchButton!.SetActive(true);
        bedButtons!.SetActive(true);
        carControls!.SetActive(true);
        diffButtons!.SetActive(true);
        // The cast drops any fraction, so a slider value of 7.9 is stored as 7.
        World.Prefs.SetInt(SettingsKeys.slideData, (int)savedValue!.GetComponent<saveSensitivityData>()!.sliderValue);
        soundHolder!.GetComponent<backgroundSound>()!.buttonClick();
    }
}
