/*
 * Runs one trap from its placing to its removal. Awake finds the hunter and starts the lifetime,
 * Update counts it down and acts on a shot flag, and OnTriggerEnter chooses by tag between holding
 * the player, snapping on an item and a landing sound. Snap does the visible and audible part,
 * while Alert sends the hunter to the place. beartrapOn marks a trap as sprung, and playerStuck
 * stops the countdown.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using Vedra.Game.Player;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Weapons;

/// <summary>
/// A trap she dropped. It lives 120 s; stepped into, it snaps and holds the player and calls her;
/// an item thrown in or a shot snaps it too, and it is gone soon after.
/// </summary>
public class BearTrap : Script
{
    public bool beartrapOn;
    public bool beartrapShot;
    public SceneObject? Vedra;
    public Transform? spawnObject;
    public SceneObject? joystick;
    public SceneObject? footstepScriptHolder;
    public SceneObject? player;
    public SceneObject? playerHead;
    public SceneObject? VedraEye;
    public SceneObject? crawlButtonParent;
    public SceneObject? crawlButton;
    public SceneObject? allBedButtons;
    public AudioClip? ObjectLjud;
    public AudioClip? BeartrapOnFloor;
    public float timer = 120f;
    public bool timerStart;
    public bool playerStuck;
    public SceneObject? gameController;

    /// <summary>Items that snap a trap when they fall into it.</summary>
    public static readonly HashSet<string> ItemTags =
    [
        "vas", "vas2", "hammer", "hanglockkey", "exitkey", "avbitare", "safekey", "weaponkey", "armborst", "arrow", "screwdriver",
        "plankawalk", "battery", "kugg1", "kugg2", "melon", "playhousekey", "shotgun", "book", "specialkey", "meat", "wrench",
        "gascan", "carbattery", "topplock", "sparkplug", "freezetrap",
    ];

    public override void Awake()
    {
        Vedra = Find("VedraParent");
        gameController = Find("GameController");
        timerStart = true;
    }

    private EnemyAIVedra? Hunter => Vedra?.GetComponent<EnemyAIVedra>();

    public override void Update()
    {
        // Looked up again every frame, inactive objects included, because Hold itself switches
        // some of these off. A lookup that finds nothing keeps the earlier reference.
        joystick = World.FindIncludingInactive("JoystickParent") ?? joystick;
        footstepScriptHolder = World.FindIncludingInactive("Main Camera") ?? footstepScriptHolder;
        player = World.FindIncludingInactive("Player") ?? player;
        playerHead = World.FindIncludingInactive("CameraShakeAnim") ?? playerHead;
        VedraEye = World.FindIncludingInactive("VedraEyes") ?? VedraEye;
        crawlButtonParent = World.FindIncludingInactive("CrouchButtonParent") ?? crawlButtonParent;
        crawlButton = World.FindIncludingInactive("PlayerHukarSigButton") ?? crawlButton;
        allBedButtons = World.FindIncludingInactive("AllBedButtons") ?? allBedButtons;
        // A trap that holds the player does not age: from 120 s, one stepped into after 50 s stays
        // at 70 while playerStuck is set.
        if (timerStart && !playerStuck)
        {
            timer -= Time.DeltaTime;
            if (timer < 0f) { Destroy(gameObject); return; }
        }
        if (beartrapShot)
        {
            // Cleared before the call, so one shot is handled once.
            beartrapShot = false;
            beartrapDestroyed();
        }
    }

    public override void OnTriggerEnter(Collider other)
    {
        var tag = other.gameObject.Tag;
        bool held = false;
        if (tag == "Player")
        {
            var hunter = Hunter;
            if (hunter is { playerInHole: true })
            {
                // beartrapOn has to stay false here. The flag makes Update call beartrapDestroyed,
                // which returns at once on a sprung trap and otherwise adds the alert and the
                // removal after 10 s.
                if (!beartrapOn) { Snap(); beartrapShot = true; }
            }
            else if (timerStart && !beartrapOn)
            {
                Hold(hunter);
                held = true;
            }
        }
        else if (ItemTags.Contains(tag))
        {
            // A sprung trap ignores further items, so neither its sound nor its removal time
            // starts over.
            if (beartrapOn) return;
            beartrapOn = true;
            timer = 20f;
            Snap();
            Alert();
            Destroy(gameObject, 20f);
            return;
        }
        if (!held && tag == "golv" && BeartrapOnFloor != null) GetComponent<AudioSource>()?.PlayOneShot(BeartrapOnFloor);
    }

    /// <summary>
    /// Pins the player by zeroing his three speeds, ending his crawl and hiding the joystick and
    /// the crawl and bed buttons. Unlike the other ways to spring the trap, this one schedules no
    /// Destroy. Each missing object or component only skips its own step, and a null hunter still
    /// leaves the player held.
    /// </summary>
    private void Hold(EnemyAIVedra? hunter)
    {
        beartrapOn = true;
        playerStuck = true;
        Snap();
        if (hunter != null) hunter.timerSearch = 0f;
        footstepScriptHolder?.GetComponent<Footsteps>()?.stopwalk();
        if (player?.GetComponent<CharacterController>() is { } body) body.height = 2.31f;
        if (playerHead != null) playerHead.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.786f, 0f);
        // Her sight is widened only when none of these states applies to her and the eye object is
        // active; otherwise seeRange keeps its value.
        if (hunter != null && !(hunter.hitByArrow || hunter.hitByGun || hunter.hitByCar || hunter.bastuKilled || hunter.freeze)
            && VedraEye is { ActiveInHierarchy: true } && VedraEye.GetComponent<EnemyEye>() is { } eye)
            eye.seeRange = 200f;
        if (World.FindObjectOfType<playerCrawl>(includeInactive: true) is { } crawl) crawl.PlayerHukarSig = false;
        if (player?.GetComponent<FPSControllerNEW>() is { } move) { move.forwardSpeed = 0f; move.backwardSpeed = 0f; move.sidestepSpeed = 0f; }
        joystick?.SetActive(false);
        Alert();
        crawlButtonParent?.SetActive(false);
        allBedButtons?.SetActive(false);
        gameController?.GetComponent<playerInBeartrap>()?.playerStuck();
        // Only a trap that has caught the player gets this tag; one snapped by an item or a shot
        // keeps its own.
        gameObject.Tag = "BearTrapActivated";
    }

    /// <summary>Snapped by a shot, or by the player while he is in a crawl place.</summary>
    public virtual void beartrapDestroyed()
    {
        // A shot at a trap already sprung does nothing, and that includes one holding the player.
        if (beartrapOn) return;
        beartrapOn = true;
        timer = 10f;
        Snap();
        Alert();
        Destroy(gameObject, 10f);
    }

    private void Snap()
    {
        if (GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
        GetComponent<AnimationComponent>()?.Play("Beartrap");
        if (ObjectLjud != null) GetComponent<AudioSource>()?.PlayOneShot(ObjectLjud);
    }

    /// <summary>She drops her search and comes to the snap; the marker rule of every noise.</summary>
    private void Alert()
    {
        if (Hunter is { } hunter)
        {
            hunter.timerSearch = 0f;
            hunter.vedraHearObject = true;
            hunter.startTimerSearch = false;
            hunter.VedraSearching = false;
        }
        // There are three cases. A current marker is renamed to the old name and a new one is
        // placed; if only an old marker exists it is destroyed and none is placed; with neither, a
        // new one is placed. This runs even when no hunter was found.
        var current = Find(EnemyAIVedra.MarkerName);
        if (current != null)
        {
            current.Name = EnemyAIVedra.OldMarkerName;
            Marker();
        }
        else if (Find(EnemyAIVedra.OldMarkerName) is { } old) Destroy(old);
        else Marker();
    }

    private void Marker()
    {
        // Without a spawnObject there is no marker, and the noise is not reported to HunterNoises
        // either.
        if (spawnObject == null) return;
        Instantiate(spawnObject.GameObject, transform.Position, transform.Rotation).SetActive(true);
        HunterNoises.For(World).Heard("[trap snaps]", transform.Position, this);
    }
}
