/*
 * Ends a bolt's flight in one of two ways. Awake starts a 2 s clock that sets `timer`, after which
 * contacts do nothing. A contact with the "vedra" tag before that sets the hunter's flags, fixes
 * the bolt to what it touched and starts Replace, which swaps it for a loose copy.
 */
using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Weapons;

/// <summary>A flying bolt: within its first 2 s, meeting her knocks her out and it sticks in her; 2 s later a loose bolt replaces it.</summary>
public class arrowHit : Script
{
    public bool timer;
    public bool noMoreHit;
    public float depth = 0.25f;
    public SceneObject? Vedra;
    public Transform? arrow;

    public override void Awake() => StartCoroutine(Fly());

    private IEnumerator Fly()
    {
        yield return new WaitForSeconds(2f);
        timer = true;
    }

    public override void Update() => Vedra = Find("VedraParent") ?? Vedra;

    public override void OnTriggerEnter(Collider other)
    {
        if (timer || other.gameObject.Tag != "vedra" || noMoreHit) return;
        noMoreHit = true;
        if (Vedra?.GetComponent<EnemyAIVedra>() is { } hunter)
        {
            hunter.hitByArrow = true;
            hunter.spiderIsDead = false;
            hunter.playerHaveTeddy = false;
        }
        if (GetComponent<Rigidbody>() is { } rb) { rb.isKinematic = true; rb.velocity = Vector3.Zero; }
        // The push along Forward comes before the turn, because the next line overwrites the
        // rotation that Forward is read from.
        transform.Position += transform.Forward * depth;
        transform.Rotation = EulerMath.LookRotation(Vector3.UnitX, Vector3.UnitY);
        // Without its colliders the stuck bolt sets off no more contacts while it moves with her.
        foreach (var c in gameObject.GetComponents<Collider>()) Destroy(c);
        transform.SetParent(other.transform, worldPositionStays: true);
        // The script goes off; the hunter it hit keeps the replacing sequence running.
        var owner = (Script?)Vedra?.GetComponent<EnemyAIVedra>() ?? this;
        owner.StartCoroutine(Replace(gameObject, arrow));
        enabled = false;
    }

    private static IEnumerator Replace(SceneObject stuck, Transform? loose)
    {
        yield return new WaitForSeconds(2f);
        // The stuck bolt may have gone during the wait, and its transform is needed to place the
        // new one.
        if (stuck.IsDestroyed) yield break;
        if (loose != null)
        {
            var bolt = stuck.World.Instantiate(loose.GameObject, stuck.Transform.Position, stuck.Transform.Rotation);
            bolt.Tag = "arrow";
            bolt.SetActive(true);
        }
        stuck.World.Destroy(stuck);
    }
}
