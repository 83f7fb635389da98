/*
 * Reacts when the blade's collider enters: the lever loses its tag, the melon is swapped for
 * deladMelon if it is in place, the hunter's hearing flags are set and a marker object is left at
 * this spot. The marker is shared by name with klockaTrigger, so one left by the clock is replaced
 * here. giljoTimer ends the round by giving the lever back the tag that openDoors answers to.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Doors;

/// <summary>
/// The guillotine's block: the blade landing cuts the melon if one lies there (showing the key
/// inside), the crash calls the hunter, and the lever is usable again 1.6 s later.
/// </summary>
public class giljotinTrigger : Script
{
    public SceneObject? melon;
    public SceneObject? deladMelon;
    public SceneObject? vedra;
    public SceneObject? spawnObject;
    public SceneObject? ParentObject;
    public AudioClip? ObjectLjud;
    public bool touchGround;
    /// <summary>
    /// Nothing here sets this; it has to be true before the blade lands, and one cut clears it, so
    /// a later landing skips the melon.
    /// </summary>
    public bool meloninPlace;
    public SceneObject? spak;
    public SceneObject? keyShow;

    private void Sound()
    {
        if (ObjectLjud != null) AudioSource.PlayClipAtPoint(World, ObjectLjud, transform.Position);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "giljotinklinga") return;
        spak!.Tag = "Untagged";
        if (meloninPlace)
        {
            melon!.SetActive(false);
            deladMelon!.SetActive(true);
            keyShow!.SetActive(true);
            meloninPlace = false;
            Sound();
        }
        var h = vedra!.GetComponent<EnemyAIVedra>()!;
        h.vedraHearObject = true;
        h.startTimerSearch = false;
        h.VedraSearching = false;
        h.timerSearch = 0f;
        if (World.Find(klockaTrigger.Marker) is { } current)
        {
            // Renamed first, so that the delayed RemoveOld finds the old marker and not the one
            // made on the next line.
            current.Name = klockaTrigger.Marker + "Old";
            Instantiate(spawnObject!, transform.Position, transform.Rotation).SetActive(true);
            StartCoroutine(RemoveOld());
        }
        else if (World.Find(klockaTrigger.Marker + "Old") is { } old) Destroy(old);
        else
        {
            Instantiate(spawnObject!, transform.Position, transform.Rotation).SetActive(true);
            Sound();
        }
        StartCoroutine(giljoTimer());
    }

    private IEnumerator RemoveOld()
    {
        yield return new WaitForSeconds(0.5f);
        Destroy(World.Find(klockaTrigger.Marker + "Old"));
    }

    public virtual IEnumerator giljoTimer()
    {
        yield return new WaitForSeconds(1.6f);
        spak!.Tag = "giljotinspak";
    }
}
