using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Escape;

/// <summary>One of the moving car's hit volumes: it knocks the hunter down once, unless she stands beside the car.</summary>
public class carHitVedra : Script
{
    public bool noMoreHit;
    public SceneObject? Vedra;

    public override void Update() => Vedra = World.Find("VedraParent");

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "vedra" || noMoreHit) return;
        var ai = (Vedra ??= World.Find("VedraParent"))!.GetComponent<EnemyAIVedra>()!;
        if (ai.vedraStandBesideCar) return;
        noMoreHit = true;
        ai.hitByCar = true;
    }
}
