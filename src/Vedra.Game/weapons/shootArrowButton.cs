using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Weapons;

/// <summary>The crossbow's shoot button, shown while a loaded crossbow is held.</summary>
public class shootArrowButton : Script
{
    public SceneObject? shootHolder;
    public Button? btn1;

    public override void Awake() => btn1?.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        if (shootHolder?.GetComponent<ShootArrow>() is { } bow) bow.shooting = true;
    }
}
