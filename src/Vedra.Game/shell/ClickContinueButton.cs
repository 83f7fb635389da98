using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>The start button: shows the loading screen and loads the house.</summary>
public class ClickContinueButton : Script
{
    public SceneObject ljudHolder = null!;
    public Button btn1 = null!;
    public SceneObject LoadingScreen = null!;
    public SceneObject button = null!;
    public bool buttonPressed;

    public override void Awake() => btn1.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        if (buttonPressed) return;
        // The load is asked for after one drawn frame, so the loading screen is on the screen
        // while the house is built rather than never seen.
        World.System<NextFrameSceneLoader>().Request("Scene");
        LoadingScreen.SetActive(true);
        ljudHolder.GetComponent<ButtonClicks>()!.clickButton();
        button.SetActive(false);
    }
}
