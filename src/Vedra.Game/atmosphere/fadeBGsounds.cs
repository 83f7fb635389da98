using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Atmosphere;

/// <summary>A zone edge: one ambience down, the other up.</summary>
public class fadeBGsounds : Script
{
    public SceneObject? Sound1;
    public SceneObject? Sound2;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        Sound1!.GetComponent<backgroundSound>()!.fadeDown = true;
        Sound2!.GetComponent<backgroundSound>()!.fadeUp = true;
    }
}
