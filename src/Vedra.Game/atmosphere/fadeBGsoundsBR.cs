using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Atmosphere;

/// <summary>The zone switch above room "BR", which also arms the landing sound.</summary>
public class fadeBGsoundsBR : Script
{
    public SceneObject? Sound1;
    public SceneObject? Sound2;
    public SceneObject? landSoundTrigger;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        Sound1!.GetComponent<backgroundSound>()!.fadeDown = true;
        Sound2!.GetComponent<backgroundSound>()!.fadeUp = true;
        landSoundTrigger!.SetActive(true);
    }
}
