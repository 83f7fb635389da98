using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>The volume before the attic cell: what walks into it walks into the cell door's trigger (shown while the door is shut).</summary>
public class prisonDoorTrigger : Script
{
    public SceneObject? prisonDoor;

    public override void OnTriggerEnter(Collider other) => prisonDoor?.GetComponent<prisonDoorOpenClose>()?.OnTriggerEnter(other);
}
