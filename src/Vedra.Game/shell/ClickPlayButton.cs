/*
 * Opens the second menu panel on a click of btn1: backgrounds and button groups are swapped in
 * pairs, the click sounds and the advertising banner is removed.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Platform;

namespace Vedra.Game.Shell;

/// <summary>The play button: swaps the main menu for the difficulty and options panel, once per visit.</summary>
public class ClickPlayButton : Script
{
    public SceneObject ljudHolder = null!;
    public Button btn1 = null!;
    public SceneObject allButtons = null!;
    public SceneObject OptionButtons = null!;
    public SceneObject Menubackground = null!;
    public SceneObject optionbackground = null!;
    public bool buttonPressed;

    public override void Awake() => btn1.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        if (buttonPressed) return;
        // Nothing in this class clears the flag, so a second click stops at the guard above and
        // cannot repeat the swap.
        buttonPressed = true;
        Menubackground.SetActive(false);
        optionbackground.SetActive(true);
        allButtons.SetActive(false);
        OptionButtons.SetActive(true);
        ljudHolder.GetComponent<ButtonClicks>()!.clickButton();
        Advertising.Of(World).RemoveBanner();
    }
}
