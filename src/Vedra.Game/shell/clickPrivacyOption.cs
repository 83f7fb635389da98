using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>The menu's privacy button: the consent panel again, so the player can answer anew.</summary>
public class clickPrivacyOption : Script
{
    public SceneObject GDPRmenu = null!;
    public SceneObject menuButtons = null!;
    public Button btn1 = null!;

    public override void Awake() => btn1.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        GDPRmenu.SetActive(true);
        menuButtons.SetActive(false);
    }
}
