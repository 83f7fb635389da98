using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>The edge its V side of the sliding plate's frame: a plate that reaches it cannot move that way until it leaves.</summary>
public class TriggerV : Script
{
    public SceneObject? plattaV;

    public override void OnTriggerEnter(Collider other) => Block(other, false);

    public override void OnTriggerExit(Collider other) => Block(other, true);

    private void Block(Collider other, bool free)
    {
        if (other.gameObject.Tag == "platta" && plattaV?.GetComponent<plattaflyttas>() is { } plate) plate.V = free;
    }
}
