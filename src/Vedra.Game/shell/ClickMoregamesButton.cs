/*
 * Answers a click on btn1 with a platform call named by ShowMoreGameCall, then the click sound,
 * then the removal of the advertising banner; Awake has to register the handler first.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Platform;

namespace Vedra.Game.Shell;

/// <summary>The more-games button: the maker's page through the platform bridge.</summary>
public class ClickMoregamesButton : Script
{
    public SceneObject ljudHolder = null!;
    public Button btn1 = null!;

    public override void Awake() => btn1.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        PlatformBridge.CallStatic(World, PlatformBridge.ShowMoreGameCall);
        ljudHolder.GetComponent<ButtonClicks>()!.clickButton();
        Advertising.Of(World).RemoveBanner();
    }
}
