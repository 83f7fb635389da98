using Vedra.Engine;

namespace Vedra.Game.Tests.Desktop;

/// <summary>
/// A two-item stand-in carrying the game's own field and operation names for the held item
/// (have-flags, hand objects, <c>CheckInventory</c> dropping what is held), so the control
/// protocol's <c>give</c> and the state's held item are tried on a scene of a few objects.
/// </summary>
public sealed class InventoryController : Script
{
    public bool haveHammare;
    public bool havesafeKey;
    public SceneObject? hammare;
    public SceneObject? safeKey;
    public int drops;

    public void CheckInventory()
    {
        if (!haveHammare && !havesafeKey) return;
        drops++;
        haveHammare = havesafeKey = false;
        hammare?.SetActive(false);
        safeKey?.SetActive(false);
    }
}
