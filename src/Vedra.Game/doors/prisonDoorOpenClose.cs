using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Doors;

/// <summary>
/// The attic cell's door. It stands open until the camera trap shuts it; shut, its two loose
/// window bars become use targets (and glint after 30 s); with both bars out the door breaks
/// loose, falls out and is gone 17 s later. The hunter reopens it once, when she is after the player.
/// </summary>
public class prisonDoorOpenClose : Script
{
    public bool DoorOpen = true;
    public bool DoorMoving;
    public AudioClip? doorOpen;
    public AudioClip? doorClose;
    public bool doorLocked;
    public bool sprint1Bort;
    public bool sprint2Bort;
    public SceneObject? sprint1;
    public SceneObject? sprint2;
    public bool doorFree;
    public SceneObject? sparcle1;
    public SceneObject? sparcle2;
    public SceneObject? galler;
    public SceneObject? gallerColliders;
    public SceneObject? doorTrigger;
    public SceneObject? camSeeTrigger;
    public SceneObject? camSound;
    public bool doorOpenAgain;
    public SceneObject? vedra;

    private Animation Clips => GetComponent<Animation>()!;
    private EnemyAIVedra? Hunter => vedra?.GetComponent<EnemyAIVedra>();

    private void Sound(AudioClip? clip)
    {
        if (clip != null) GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    public override void Update()
    {
        if (sprint1Bort && sprint2Bort)
        {
            if (doorFree) return;
            doorFree = true;
            StartCoroutine(BreakLoose());
            return;
        }
        // Moving is the frame a swing is seen starting.
        bool started = false;
        if (!DoorOpen && Clips.IsPlaying("prisondoorOpen"))
        {
            Sound(doorOpen);
            DoorOpen = true;
            started = true;
            gameObject.Tag = "Untagged";
            StartCoroutine(Opened());
        }
        else if (DoorOpen && Clips.IsPlaying("prisondoorClose"))
        {
            Sound(doorClose);
            DoorOpen = false;
            started = true;
            gameObject.Tag = "Untagged";
            StartCoroutine(Closed());
        }
        DoorMoving = started;
        if (!DoorOpen && Clips.IsPlaying("prisondoorLocked") && !doorLocked) doorLocked = true;
    }

    private bool Exists(string name) => World.Find(name) != null;

    private IEnumerator Opened()
    {
        yield return new WaitForSeconds(1f);
        DoorMoving = false;
        // The bars cannot be worked while the cell is open.
        if (Exists("Sprint1")) sprint1!.Tag = "Untagged";
        if (Exists("Sprint2")) sprint2!.Tag = "Untagged";
        if (Exists("Sparkle1")) sparcle1!.SetActive(false);
        if (Exists("Sparkle2")) sparcle2!.SetActive(false);
    }

    private IEnumerator Closed()
    {
        yield return new WaitForSeconds(1f);
        gameObject.Tag = "prisondoorlocked";
        doorTrigger?.SetActive(true);
        if (Exists("Sprint1")) sprint1!.Tag = "sprint1";
        if (Exists("Sprint2")) sprint2!.Tag = "sprint2";
        doorLocked = false;
        DoorMoving = false;
        yield return new WaitForSeconds(30f);
        if (gameObject.Tag != "prisondoorlocked") yield break;
        if (Exists("Sprint1")) sparcle1?.SetActive(true);
        if (Exists("Sprint2")) sparcle2?.SetActive(true);
    }

    private IEnumerator BreakLoose()
    {
        if (galler?.GetComponent<Collider>() is { } grate) grate.enabled = true;
        gallerColliders?.SetActive(false);
        camSeeTrigger?.SetActive(false);
        yield return new WaitForSeconds(2f);
        doorTrigger?.SetActive(false);
        if (Hunter is { } h) h.playerInPrison = false;
        if (GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
        if (GetComponent<MeshCollider>() is { } mesh) mesh.convex = true;
        gameObject.Tag = "Untagged";
        yield return new WaitForSeconds(15f);
        Destroy(gameObject);
    }

    /// <summary>The hunter at the cell door reopens it, once, when she is after the player; a swinging door lets the player through.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (HunterBody.Is(other) && Hunter is { } h && (h.seePlayer || h.vedraIsFollow || h.vedraHearObject) && !doorFree && !doorOpenAgain)
        {
            doorOpenAgain = true;
            Clips.Play("prisondoorOpen");
            doorTrigger?.SetActive(false);
            h.playerInPrison = false;
            camSeeTrigger?.SetActive(false);
        }
        PassRule(other);
    }

    // A player in the way of the swinging door is passed through (it never shuts him into the wall).
    public override void OnTriggerStay(Collider other) => PassRule(other);

    private void PassRule(Collider other)
    {
        var leaf = FirstSolid();
        if (leaf == null || other == leaf) return;
        bool swinging = DoorMoving || Clips.IsPlaying("prisondoorOpen") || Clips.IsPlaying("prisondoorClose");
        if (swinging) { if (other.gameObject.Tag == "Player") this.Physics().IgnoreCollision(leaf, other, true); }
        else if (other.gameObject.Tag != "Player" || !Inside(leaf, other)) this.Physics().IgnoreCollision(leaf, other, false);
    }

    private static bool Inside(Collider leaf, Collider other)
    {
        var (a0, a1) = leaf.WorldBounds;
        var (b0, b1) = other.WorldBounds;
        return a0.X <= b1.X && b0.X <= a1.X && a0.Y <= b1.Y && b0.Y <= a1.Y && a0.Z <= b1.Z && b0.Z <= a1.Z;
    }

    private Collider? FirstSolid()
    {
        foreach (var c in gameObject.GetComponents<Collider>())
            if (!c.isTrigger) return c;
        return null;
    }
}
