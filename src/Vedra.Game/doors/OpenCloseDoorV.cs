using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Doors;

/// <summary>
/// A door that swings both ways (toward H or toward V). It can be broken: when its health
/// runs out it smashes once, stops blocking, and is gone 10 s later.
/// </summary>
public class OpenCloseDoorV : DoorScript
{
    public bool doorOpen;
    public float doorHealth = 1f;
    public bool doorDead;
    public SceneObject? doorStop;
    public AudioClip? doorDeadLjud;

    [NotCopied] private Sequence? _motion;

    public override void Update()
    {
        if (doorDead) return;
        if (doorHealth <= 0f) { Smash(); return; }
        if (!doorOpen)
        {
            if (Playing("InnerDoorHOpen")) Swing(true, "innerdoorHOpen");
            else if (Playing("InnerDoorVOpen")) Swing(true, "innerdoorVOpen");
        }
        else
        {
            if (Playing("InnerDoorHClose")) Swing(false, "innerdoorHClosed");
            else if (Playing("InnerDoorVClose")) Swing(false, "innerdoorVClosed");
        }
    }

    private void Swing(bool open, string tag)
    {
        doorOpen = open;
        // This door has no name for moving: its tag is empty until the swing is over.
        Tag = "";
        StopCoroutine(_motion);
        _motion = StartCoroutine(Settle(tag));
    }

    private IEnumerator Settle(string tag)
    {
        yield return new WaitForSeconds(1f);
        Tag = tag;
    }

    private void Smash()
    {
        doorDead = true;
        StopCoroutine(_motion);
        PlayClip("InnerDoorVSmash");
        Tag = Moving;
        if (Leaf is { } leaf) leaf.enabled = false;
        doorStop?.SetActive(false);
        AudioSource.PlayClipAtPoint(World, doorDeadLjud, transform.Position);
        Destroy(gameObject, 10f);
    }
}
