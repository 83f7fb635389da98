using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>At the top of the shaft: the bucket arriving ends the crank for good.</summary>
public class stopRopeTrigger : Script
{
    public SceneObject? vevaHolder;
    public SceneObject? vev;
    public SceneObject? vevButton;
    public SceneObject? brunnsLjud;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "stoprope") return;
        var crank = vevaHolder!.GetComponent<playerVevar>()!;
        crank.noMoreVev = true;
        crank.playerHoldButton = false;
        vev!.Tag = "Untagged";
        vevButton!.SetActive(false);
        if (brunnsLjud?.GetComponent<vevarBrunnLjud>() is { } s) s.PlayerVevar = false;
    }
}
