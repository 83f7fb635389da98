using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Shell;

namespace Vedra.Game.Weapons;

/// <summary>The bear trap lying in the menu: the first click snaps it shut with its sound; after that it stays shut.</summary>
public class clickBeartrapMenu : Script
{
    public SceneObject? beartrapOpen;
    public SceneObject? beartrapClose;
    public SceneObject? SoundHolder;
    public bool beartrapOK;
    public Button? btn1;

    public override void Awake() => btn1?.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        if (beartrapOK) return;
        beartrapOK = true;
        beartrapClose?.SetActive(true);
        SoundHolder?.GetComponent<ButtonClicks>()?.beartrap();
        beartrapOpen?.SetActive(false);
    }
}
