using Vedra.Engine;

namespace Vedra.Game.Escape;

/// <summary>The car's loose door: once the door button has let it fall off, it is cleared away 20 s later.</summary>
public class destroyCarDoor : Script
{
    public float brokenCardoorTimer = 20f;
    public bool destroyBrokenCardorr;

    public override void Update()
    {
        if (!destroyBrokenCardorr) return;
        brokenCardoorTimer -= Time.DeltaTime;
        if (brokenCardoorTimer <= 0f) Destroy(gameObject);
    }
}
