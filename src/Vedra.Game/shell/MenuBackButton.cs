using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>
/// Back from the difficulty and options panel to the main menu. The play button works once
/// per visit of the menu, so going back starts a fresh visit: the menu scene again.
/// </summary>
public class MenuBackButton : Script
{
    public SceneObject ljudHolder = null!;
    public Button btn1 = null!;

    public override void Awake() => btn1.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        ljudHolder.GetComponent<ButtonClicks>()!.clickButton();
        World.Scenes.LoadScene("Menu");
    }
}
