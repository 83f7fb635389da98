/*
 * Requests the click sound and then the platform's quit call when btn1 is clicked.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Platform;

namespace Vedra.Game.Shell;

/// <summary>The quit button.</summary>
public class clickQuitButton : Script
{
    public SceneObject ljudHolder = null!;
    public Button btn1 = null!;

    public override void Awake() => btn1.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        // Without a ButtonClicks component on ljudHolder the handler throws here and never reaches
        // the quit call.
        ljudHolder.GetComponent<ButtonClicks>()!.clickButton();
        PlatformBridge.CallStatic(World, PlatformBridge.QuitGameCall);
    }
}
