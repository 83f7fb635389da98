using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>The second chaser walking in here moves <see cref="NOS"/> to <see cref="teleportPointNOS"/>.</summary>
public class teleportAwayTrigger : Script
{
    public Transform? teleportPointNOS;
    public SceneObject? NOS;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Maniac" || NOS == null || teleportPointNOS == null) return;
        NOS.Transform.Position = teleportPointNOS.Position;
    }
}
