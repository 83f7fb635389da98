/*
 * Clears the menu and brings up the loading screen when btn1 is clicked. Awake registers
 * TaskOnClick by name, so the method must keep the name and signature the button calls.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>The start button's second script: clears the menu for the loading screen. It loads nothing.</summary>
public class ClickContinueButton2 : Script
{
    public SceneObject ljudHolder = null!;
    public Button btn1 = null!;
    public SceneObject allButtons = null!;
    public SceneObject optionBackground = null!;
    public SceneObject LoadingScreen = null!;
    public bool buttonPressed;

    public override void Awake() => btn1.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        // With buttonPressed set, a click changes nothing and makes no sound.
        if (buttonPressed) return;
        LoadingScreen.SetActive(true);
        allButtons.SetActive(false);
        optionBackground.SetActive(false);
        ljudHolder.GetComponent<ButtonClicks>()!.clickButton();
    }
}
