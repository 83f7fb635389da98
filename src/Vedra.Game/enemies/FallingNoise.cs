using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>
/// What every falling-object noise shares: the hunter's hearing flags, and the noise marker
/// she walks to. A newer noise renames the current marker "(Clone)Old" and removes it half a
/// second later, so she always heads for the newest one.
/// </summary>
public abstract class FallingNoise : Script
{
    public SceneObject? Vedra;
    public SceneObject? spawnObject;
    public SceneObject? ParentObject;
    /// <summary>The words a caption shows for this noise (what made it).</summary>
    public string caption = "";

    /// <summary>The caption when the house gave none.</summary>
    protected virtual string DefaultCaption => "[something falls]";

    /// <summary>What this noise is, in words.</summary>
    public string Words => caption.Length > 0 ? caption : DefaultCaption;

    public override void Awake() => Vedra ??= Find("VedraParent");

    /// <summary>The hunter hears it: a noise is pending and any search starts over.</summary>
    protected void AlertHunter(bool clearSafeTimer)
    {
        var hunter = Vedra?.GetComponent<EnemyAIVedra>();
        if (hunter == null) return;
        hunter.vedraHearObject = true;
        hunter.startTimerSearch = false;
        hunter.VedraSearching = false;
        hunter.timerSearch = 0f;
        if (clearSafeTimer) hunter.resetSafeTimer = false;
    }

    /// <summary>The marker rotation; runs as a timed sequence because of its half-second wait.</summary>
    protected IEnumerator RotateMarker()
    {
        var current = Find(EnemyAIVedra.MarkerName);
        if (current != null)
        {
            current.Name = EnemyAIVedra.OldMarkerName;
            SpawnMarker();
            yield return new WaitForSeconds(0.5f);
            Destroy(Find(EnemyAIVedra.OldMarkerName));
            yield break;
        }
        Destroy(Find(EnemyAIVedra.OldMarkerName));
        SpawnMarker();
    }

    protected SceneObject? SpawnMarker()
    {
        if (spawnObject == null) return null;
        var marker = Instantiate(spawnObject, transform.Position, transform.Rotation);
        marker.SetActive(true);
        HunterNoises.For(World).Heard(Words, transform.Position, this);
        return marker;
    }

    protected void PlayOnce(AudioClip? clip)
    {
        if (clip != null) GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    protected void OwnColliderOff()
    {
        foreach (var c in gameObject.GetComponents<Collider>()) c.enabled = false;
    }

    /// <summary>The fallen object lies still for good and is no longer taken for the original.</summary>
    protected void SettleParent(bool rename)
    {
        if (ParentObject == null) return;
        foreach (var c in ParentObject.GetComponents<Collider>()) c.enabled = false;
        if (ParentObject.GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
        if (rename) ParentObject.Name += "(Clone)";
    }

    /// <summary>After the object has made its sound the player walks through it.</summary>
    protected void IgnorePlayer(Collider player)
    {
        if (ParentObject == null) return;
        foreach (var c in ParentObject.GetComponents<Collider>()) this.Physics().IgnoreCollision(c, player);
    }
}
