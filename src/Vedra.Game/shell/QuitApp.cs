using Vedra.Engine;
using Vedra.Engine.Input;

namespace Vedra.Game.Shell;

/// <summary>Ends the application when a finger lifts on it.</summary>
public class QuitApp : TapPictureScript
{
    public SceneObject ljudHolder = null!;

    public override void Update()
    {
        int taps = TouchesOnPicture(TouchPhase.Ended);
        for (int i = 0; i < taps; i++)
        {
            ljudHolder.GetComponent<soundEffectsMenu>()!.buttonClick();
            World.Quit();
        }
    }
}
