using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Game.Interaction;

namespace Vedra.Game.Weapons;

/// <summary>
/// The table where the shotgun is put together: each part the player carries in is laid on it, in
/// any order; with the third the parts give way to the whole gun and a further shell.
/// </summary>
public class DeliverShotgunParts : Script
{
    public SceneObject? gameController;
    public SceneObject? shotgunPart1Table;
    public SceneObject? shotgunPart2Table;
    public SceneObject? shotgunPart3Table;
    public SceneObject? shotgunPart1Hand;
    public SceneObject? shotgunPart2Hand;
    public SceneObject? shotgunPart3Hand;
    public SceneObject? dropObjectButton;
    public SceneObject? Shotgun;
    public SceneObject? moreAmmo;
    public AudioClip? placeObjectSound;
    public bool shotgunPart1;
    public bool shotgunPart2;
    public bool shotgunPart3;

    public override void OnTriggerStay(Collider other)
    {
        if (other.gameObject.Tag != "Player" || gameController?.GetComponent<InventoryController>() is not { } inv) return;
        if (inv.havegunDel1) { Lay(shotgunPart1Table, shotgunPart1Hand); inv.havegunDel1 = false; shotgunPart1 = true; }
        if (inv.havegunDel2) { Lay(shotgunPart2Table, shotgunPart2Hand); inv.havegunDel2 = false; shotgunPart2 = true; }
        if (inv.havegunDel3) { Lay(shotgunPart3Table, shotgunPart3Hand); inv.havegunDel3 = false; shotgunPart3 = true; }
        if (!(shotgunPart1 && shotgunPart2 && shotgunPart3)) return;
        Shotgun?.SetActive(true);
        moreAmmo?.SetActive(true);
        foreach (var part in new[] { shotgunPart1Table, shotgunPart2Table, shotgunPart3Table }) part?.SetActive(false);
    }

    private void Lay(SceneObject? table, SceneObject? hand)
    {
        table?.SetActive(true);
        hand?.SetActive(false);
        dropObjectButton?.SetActive(false);
        if (placeObjectSound != null) GetComponent<AudioSource>()?.PlayOneShot(placeObjectSound);
    }
}
