using Vedra.Engine;
using Vedra.Engine.Input;

namespace Vedra.Game.Shell;

/// <summary>Closes the options panel as soon as a finger touches it (not when it lifts).</summary>
public class ClickCloseButton : TapPictureScript
{
    public SceneObject ljudHolder = null!;
    public SceneObject MenuButtons = null!;
    public SceneObject OptionsMenu = null!;

    public override void Update()
    {
        int taps = TouchesOnPicture(TouchPhase.Began);
        for (int i = 0; i < taps; i++)
        {
            ljudHolder.GetComponent<ButtonClicks>()!.clickButton();
            MenuButtons.SetActive(true);
            OptionsMenu.SetActive(false);
        }
    }
}
