using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Escape;

/// <summary>A loose part of the car (its bumper): touched by the player it drops off, and is cleared away later.</summary>
public class carbumberTrigger : Script
{
    [NotCopied] private bool _fallen;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player" || _fallen) return;
        _fallen = true;
        var body = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        body.isKinematic = false;
        Transform.SetParent(null, true);
        Destroy(gameObject, 30f);
    }
}
