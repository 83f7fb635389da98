using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Atmosphere;

/// <summary>Walking on toward the figure cuts it short: it is hidden at once and this trigger goes.</summary>
public class deactivateTirsane : Script
{
    public SceneObject tirsane = null!;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        tirsane.SetActive(false);
        Destroy(gameObject);
    }
}
