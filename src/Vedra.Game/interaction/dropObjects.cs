using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Interaction;

/// <summary>The drop button: the held item falls at the drop point.</summary>
public class dropObjects : Script
{
    public SceneObject? gameController;
    public Button? btn1;

    public override void Awake() => btn1?.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick()
    {
        if (gameController?.GetComponent<InventoryController>() is not { } inv) return;
        inv.CheckInventory();
        inv.NoObjectText();
    }
}
