using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>The edge below it of the sliding plate's frame: a plate that reaches it cannot move that way until it leaves.</summary>
public class TriggerN : Script
{
    public SceneObject? plattaN;

    public override void OnTriggerEnter(Collider other) => Block(other, false);

    public override void OnTriggerExit(Collider other) => Block(other, true);

    private void Block(Collider other, bool free)
    {
        if (other.gameObject.Tag == "platta" && plattaN?.GetComponent<plattaflyttas>() is { } plate) plate.Ner = free;
    }
}
