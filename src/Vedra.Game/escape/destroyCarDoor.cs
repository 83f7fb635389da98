using Vedra.Engine;

namespace Vedra.Game.Escape;

/// <summary>The loose car door: once it has fallen off it lies 20 s and is then gone.</summary>
public class destroyCarDoor : Script
{
    public float brokenCardoorTimer = 20f;
    public bool destroyBrokenCardorr;

    public override void Update()
    {
        if (!destroyBrokenCardorr) return;
        brokenCardoorTimer -= Time.deltaTime;
        if (brokenCardoorTimer <= 0f) Destroy(gameObject);
    }
}
