/*
 * Reacts to two kinds of floor by their tags. The first "golv" contact alerts the hunter and
 * renews the noise marker; audioPlayed blocks later ones. A "resetfloor" contact moves the parent
 * object back to objectResetPos, however often it happens.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Weapons;

/// <summary>On a bolt: the first time it lands on the floor she hears it; one fallen out of the world comes back.</summary>
public class arrowFalls : FallingNoise
{
    public AudioClip? ObjectLjud;
    public Transform? objectResetPos;
    public bool audioPlayed;

    protected override string DefaultCaption => "[thunk]";

    private System.Collections.IEnumerator DropOld()
    {
        yield return new WaitForSeconds(0.5f);
        Destroy(Find(EnemyAIVedra.OldMarkerName));
    }

    public override void Awake()
    {
        base.Awake();
        objectResetPos ??= Find("ObjectResetPoint")?.Transform;
    }

    public override void OnTriggerEnter(Collider other)
    {
        switch (other.gameObject.Tag)
        {
            case "golv":
                if (audioPlayed) return;
                audioPlayed = true;
                AlertHunter(clearSafeTimer: false);
                // A current marker is renamed old and replaced, and DropOld removes it 0.5 s
                // later. If only an old one exists it is destroyed, with no new marker and no
                // sound. With neither, a marker is spawned and the sound plays.
                if (Find(EnemyAIVedra.MarkerName) is { } current)
                {
                    current.Name = EnemyAIVedra.OldMarkerName;
                    SpawnMarker();
                    PlayOnce(ObjectLjud);
                    StartCoroutine(DropOld());
                }
                else if (Find(EnemyAIVedra.OldMarkerName) is { } old) Destroy(old);
                else { SpawnMarker(); PlayOnce(ObjectLjud); }
                break;
            case "resetfloor":
                if (ParentObject != null && objectResetPos != null) ParentObject.Transform.Position = objectResetPos.Position;
                break;
        }
    }
}
