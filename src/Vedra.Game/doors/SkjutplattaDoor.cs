using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>The steel door's bolt: shot off once (a shell or a crossbow bolt), the door is an ordinary door from then on.</summary>
public class SkjutplattaDoor : Script
{
    public bool doorUnlocked;
    public bool doorUnlockedArrow;
    public SceneObject? steelDoor;
    public SceneObject? lockDel1;
    public SceneObject? lockDel2;
    public AudioClip? unlockLjud;
    private bool _done;

    public override void Update()
    {
        if (!doorUnlocked) return;
        doorUnlocked = false;
        Unlock();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "arrow" || doorUnlockedArrow) return;
        doorUnlockedArrow = true;
        Unlock();
    }

    private void Unlock()
    {
        if (_done) return;
        _done = true;
        steelDoor!.Tag = "innerdoorClosed";
        // Its obstacle no longer needs to keep her out: she opens it like any closed door.
        if (steelDoor.GetComponent<Engine.Navigation.NavMeshObstacle>() is { } o) o.carving = false;
        lockDel1?.GetComponent<Animation>()?.Play("skjutPlatta");
        lockDel2?.GetComponent<Animation>()?.Play("skjutPlattaDel1");
        AudioSource.PlayClipAtPoint(World, unlockLjud, transform.Position);
        StartCoroutine(Gone());
    }

    private IEnumerator Gone()
    {
        yield return new WaitForSeconds(1f);
        Destroy(gameObject);
    }
}
