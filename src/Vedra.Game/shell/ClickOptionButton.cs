using System.Numerics;
using Vedra.Engine;

namespace Vedra.Game.Shell;

/// <summary>
/// A press-and-release button: it sinks while the first finger is on it and opens the options
/// only when that finger lifts on it. Sliding off before lifting cancels the press.
/// </summary>
public class ClickOptionButton : TapPictureScript
{
    public static readonly Vector3 PressedPlace = new(-0.25f, -0.04f, 2f);
    public static readonly Vector3 RestPlace = new(-0.28f, -0.04f, 2f);

    public SceneObject ljudHolder = null!;
    public SceneObject OptionsMenu = null!;
    public SceneObject MenuButtons = null!;
    public bool buttonPressed;
    public bool buttonsounds;

    public override void Update()
    {
        var touches = Touches;
        if (touches.Count > 0 && OnPicture(touches[0].position))
        {
            buttonPressed = true;
            transform.LocalPosition = PressedPlace;
            if (!buttonsounds)
            {
                buttonsounds = true;
                ljudHolder.GetComponent<ButtonClicks>()!.clickButton();
            }
        }
        else if (touches.Count > 0)
        {
            transform.LocalPosition = RestPlace;
            buttonPressed = false;
            buttonsounds = false;
        }
        else if (buttonPressed)
        {
            transform.LocalPosition = RestPlace;
            buttonPressed = false;
            OptionsMenu.SetActive(true);
            MenuButtons.SetActive(false);
        }
    }
}
