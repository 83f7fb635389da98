using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Days;

/// <summary>
/// The blast volume: during its first second the first body it reaches is hit: the player dies
/// of it (the day ends), the hunter is knocked down as by a shot. After that it harms nobody.
/// </summary>
public class explodeTrigger : Script
{
    public SceneObject? Vedra;
    public SceneObject? gameController;
    public bool vedraHit;

    public override void Awake()
    {
        Vedra = Find("VedraParent");
        gameController = Find("GameController");
    }

    public override void Start() => StartCoroutine(Harmless());

    private IEnumerator Harmless()
    {
        yield return new WaitForSeconds(1f);
        vedraHit = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (vedraHit) return;
        if (other.Tag == "vedra")
        {
            if (Vedra?.GetComponent<EnemyAIVedra>() is { } ai)
            {
                ai.hitByGun = true;
                ai.spiderIsDead = false;
                ai.playerHaveTeddy = false;
            }
            vedraHit = true;
        }
        else if (other.Tag == "Player")
        {
            if (other.GameObject.GetComponent<playerCaught>() is { } caught) caught.explodingPlayer = true;
            vedraHit = true;
        }
    }
}
