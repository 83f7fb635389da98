using System.Collections;
using Vedra.Engine;

namespace Vedra.Game.Weapons;

/// <summary>A placeholder that turns into her limp body 5 s after it appears, where it stands.</summary>
public class spawnRagdoll : Script
{
    public Transform? vedraRagdoll;

    public override void Start() => StartCoroutine(Spawn());

    private IEnumerator Spawn()
    {
        yield return new WaitForSeconds(5f);
        if (vedraRagdoll != null) Instantiate(vedraRagdoll.GameObject, transform.Position, transform.Rotation).SetActive(true);
        Destroy(gameObject);
    }
}
