using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Weapons;

/// <summary>The fire button, shown while a loaded shotgun is held: a click fires on the next frame.</summary>
public class shootGunButton : Script
{
    public SceneObject? shootHolder;
    public Button? btn1;

    public override void Awake() => btn1?.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        if (shootHolder?.GetComponent<shootGun>() is { } gun) gun.shooting = true;
    }
}
