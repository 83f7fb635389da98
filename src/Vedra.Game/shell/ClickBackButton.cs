using Vedra.Engine;
using Vedra.Engine.Input;

namespace Vedra.Game.Shell;

/// <summary>Back from the difficulty panel to the menu when a finger lifts on it.</summary>
public class ClickBackButton : TapPictureScript
{
    public SceneObject ljudHolder = null!;
    public SceneObject Menu = null!;
    public SceneObject difficultyMenu = null!;

    public override void Update()
    {
        int taps = TouchesOnPicture(TouchPhase.Ended);
        for (int i = 0; i < taps; i++)
        {
            ljudHolder.GetComponent<soundEffectsMenu>()!.buttonClick();
            Menu.SetActive(true);
            difficultyMenu.SetActive(false);
        }
    }
}
