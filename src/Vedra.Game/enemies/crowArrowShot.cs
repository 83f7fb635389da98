using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>Inside the cage: a bolt flying in makes the crow flinch.</summary>
public class crowArrowShot : Script
{
    public SceneObject? crow;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "arrow" && crow?.GetComponent<CrowControl>() is { } c) c.shootInBur = true;
    }
}
