using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Interaction;

namespace Vedra.Game.Doors;

/// <summary>
/// At the hole in the rotten floor: a player carrying a plank sees where it would lie and gets
/// the place button; the first time he comes with the walking plank about, a hint suggests it.
/// </summary>
public class placePlanka : Script
{
    public SceneObject? gameController;
    public SceneObject? highlightPlanka;
    public bool holeOpen = true;
    public bool startText;
    public SceneObject? PlaceButton;
    public SceneObject? text;

    private InventoryController Inventory => gameController!.GetComponent<InventoryController>()!;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "Player") return;
        Offer();
        if (FindWithTag("plankawalk") != null && holeOpen && !startText)
        {
            startText = true;
            Inventory.PlanktextTimer();
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.Tag == "Player") Offer();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.Tag != "Player") return;
        highlightPlanka?.SetActive(false);
        Inventory.plankaHighlighted = false;
        PlaceButton?.SetActive(false);
    }

    private void Offer()
    {
        var inv = Inventory;
        // Left unset in the scene: the inventory's own preview and place button.
        highlightPlanka ??= inv.highlightedPlanka;
        PlaceButton ??= inv.placeObjectButton;
        if (inv.haveplanka)
        {
            highlightPlanka?.SetActive(true);
            inv.plankaHighlighted = true;
            PlaceButton?.SetActive(true);
        }
        else
        {
            highlightPlanka?.SetActive(false);
            inv.plankaHighlighted = false;
        }
    }
}
