using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Atmosphere;
using Vedra.Game.Days;
using Vedra.Game.Interaction;

namespace Vedra.Game.Doors;

/// <summary>
/// Before the picture frame: a player holding a picture piece puts it in its place in the
/// frame (one piece per physics step, the first held in order 1 to 4); the day script counts them.
/// </summary>
public class tavelbitTrigger : Script
{
    public SceneObject? gameController;
    public SceneObject? tb1Ram;
    public SceneObject? tb2Ram;
    public SceneObject? tb3Ram;
    public SceneObject? tb4Ram;
    public SceneObject? tb1Hand;
    public SceneObject? tb2Hand;
    public SceneObject? tb3Hand;
    public SceneObject? tb4Hand;
    public SceneObject? dropObjectButton;
    public SceneObject? mittenRing;
    public SceneObject? soundHolder;

    public override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.Tag != "Player") return;
        var inv = gameController!.GetComponent<InventoryController>()!;
        var day = gameController.GetComponent<startNewDay>() ?? FindObjectOfType<startNewDay>()!;
        if (inv.havetb1) { inv.havetb1 = false; day.tavelbit1 = true; Place(inv, tb1Ram, tb1Hand ?? inv.tb1); }
        else if (inv.havetb2) { inv.havetb2 = false; day.tavelbit2 = true; Place(inv, tb2Ram, tb2Hand ?? inv.tb2); }
        else if (inv.havetb3) { inv.havetb3 = false; day.tavelbit3 = true; Place(inv, tb3Ram, tb3Hand ?? inv.tb3); }
        else if (inv.havetb4) { inv.havetb4 = false; day.tavelbit4 = true; Place(inv, tb4Ram, tb4Hand ?? inv.tb4); }
    }

    private void Place(InventoryController inv, SceneObject? inFrame, SceneObject? inHand)
    {
        // Left unset in the scene: the inventory's own drop button and aim ring.
        dropObjectButton ??= inv.dropObjectButton;
        mittenRing ??= inv.mittenRing;
        inFrame!.SetActive(true);
        inHand?.SetActive(false);
        dropObjectButton?.SetActive(false);
        mittenRing?.SetActive(false);
        soundHolder?.GetComponent<soundEffects>()?.tavelbitPlace();
    }
}
