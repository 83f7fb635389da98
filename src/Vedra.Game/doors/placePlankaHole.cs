using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Interaction;

namespace Vedra.Game.Doors;

/// <summary>The place button at the hole: a press lays the carried plank over it.</summary>
public class placePlankaHole : Script
{
    public SceneObject? gameController;
    public Button? btn1;

    public override void Awake() => btn1?.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick() => gameController?.GetComponent<InventoryController>()?.placePlankaHole();
}
