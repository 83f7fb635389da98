/*
 * Runs once a frame: Look casts the ray, and the tag of what it hits decides everything after
 * that. Tags known to DoorButtonTargets are handled as doors in Look; the rest go on to
 * OtherTarget, which hands windows to Window and the sauna's lever and beam to Sauna. Two flags
 * carry a press through these methods: openTheDoor says a press is waiting, and playSound, through
 * Once, says its action has been done. Many targets are retagged when used, so the next look takes
 * another path. HintTimer runs after the look and takes the hint texts down.
 */
using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using Vedra.Game.Escape;
using Vedra.Game.Interaction;
using Vedra.Game.Player;

namespace Vedra.Game.Doors;

/// <summary>
/// The door button's logic, on the player: a 4-unit ray from the view finds what the button
/// would act on by its tag, shows or hides the button, and, once the button has been pressed,
/// plays the clip the target's tag asks for (or does the target's one-shot action).
/// </summary>
public class openDoors : Script
{
    public const float Reach = 4f;

    /// <summary>
    /// 256 has bit 8 alone set, and Awake flips it to -257, so the ray sees every layer except
    /// layer 8. A value set before Awake therefore names the layers to leave out.
    /// </summary>
    public int layerMask = 256;
    public SceneObject? gameController;
    public SceneObject? openDoorButton;
    public SceneObject? doorRay;
    public AudioClip? microDoor;
    public AudioClip? fingerFan;
    public AudioClip? giljotinLjud;
    public AudioClip? doorLockedLjud;
    public AudioClip? secretDoorButton;
    public AudioClip? garagePortSound;
    public AudioClip? bakluckaLocked;
    public AudioClip? brokenCarDoor;
    public AudioClip? switchOnOff;
    public AudioClip? bastuBomNer;
    public AudioClip? bokhyllaLjud;
    public AudioClip? crowAttack;
    public AudioClip? burDoor;
    public AudioClip? moveGaller;
    public SceneObject? footstepScriptHolder;
    public SceneObject? microSparks;
    public SceneObject? bloodScreenHolder;
    public SceneObject? garageportAnimHolder;
    public SceneObject? carSensorFront;
    public SceneObject? needCarkeyText;
    public SceneObject? garageportLockedText;
    public SceneObject? winController;
    public SceneObject? checkPcrouch;
    public SceneObject? giljotin;
    public SceneObject? secretDoor;
    public SceneObject? secretDoorTrigger;
    public SceneObject? bastuSpak;
    public SceneObject? bastuSteam;
    public SceneObject? bastuBom;
    public SceneObject? bastuDoor;
    public NavMeshObstacle? bastuDoorCarv;
    public SceneObject? noiceObjectBastu;
    public SceneObject? tavelspak;
    public SceneObject? bokhylla;
    public SceneObject? Crow;
    /// <summary>
    /// Nothing in this class sets it true; Hide, a door's swing and the opened garage port clear
    /// it. The other actions leave it standing and rely on Once or a new tag.
    /// </summary>
    public bool openTheDoor;
    public bool playerTaken;
    /// <summary>
    /// Despite its name this is the latch behind Once. Nothing here clears it, so one-shot actions
    /// stay barred until it is set back to false from outside.
    /// </summary>
    public bool playSound;
    public bool playerFanHurt;
    /// <summary>
    /// True lets the port open; false gives the locked hint and sound, the reverse of what the name
    /// suggests.
    /// </summary>
    public bool garageportLock;
    public bool textTimerOnOff;
    public float textTimer;
    public bool canJumpOut;
    public bool canJumpIn;
    public bool playerTrySteal;

    public override void Awake() => layerMask = ~layerMask;

    public override void Update()
    {
        // playerTaken skips the ray altogether, while a hint already showing still runs out its
        // time.
        if (playerTaken) openDoorButton!.SetActive(false);
        else Look();
        HintTimer();
    }

    private void Look()
    {
        var from = doorRay!.Transform;
        if (!this.Physics().Raycast(from.Position, from.Forward, out var hit, Reach, layerMask))
        {
            // With nothing in reach the press is dropped as well, so one made at empty air does
            // not fire at the next thing looked at.
            Hide();
            return;
        }
        var target = hit.gameObject;
        string tag = target.Tag;
        // A target still swinging carries the Moving tag and lands here, which hides the button
        // and ends the press.
        if (tag is "golv" or DoorScript.Moving or "remoteLock") { Hide(); return; }
        if (DoorButtonTargets.DoorClip(tag) is { } door)
        {
            openDoorButton!.SetActive(true);
            if (!openTheDoor) return;
            if (door.OncePerPress && !Once()) return;
            Play(target, door.Clip);
            // One press, one swing: the press is spent here, so a tag seen again after the swing
            // (through an open cupboard, at an item inside) never answers the same press twice.
            openTheDoor = false;
            return;
        }
        OtherTarget(tag, target);
    }

    /// <summary>True the first time in a press; a press arms one action.</summary>
    private bool Once()
    {
        // openTheDoor can stay true over many frames: the first frame gets true and acts, and the
        // following ones get false until playSound is cleared.
        if (playSound) return false;
        playSound = true;
        return true;
    }

    private void Hide()
    {
        openDoorButton!.SetActive(false);
        openTheDoor = false;
    }

    /// <summary>
    /// A missing Animation throws at once, naming the target's path, so whatever a caller does
    /// after Play, such as retagging, is not reached.
    /// </summary>
    private static void Play(SceneObject target, string clip) =>
        (target.GetComponent<Animation>() ?? throw new InvalidOperationException($"{target.Path} has no animation")).Play(clip);

    private void Sound(AudioClip? clip)
    {
        if (clip != null) GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    private void Hint(SceneObject? text)
    {
        text!.SetActive(true);
        textTimer = 0f;
        textTimerOnOff = true;
    }

    private void OtherTarget(string tag, SceneObject target)
    {
        // Showing the button is left to the cases: a tag with no case leaves the button and the
        // press as they were.
        switch (tag)
        {
            case "bakluckaLocked":
                openDoorButton!.SetActive(true);
                if (!openTheDoor || !Once()) return;
                if (gameController!.GetComponent<InventoryController>()!.havecarKey) Play(target, "bakluckaOpen");
                else
                {
                    Hint(needCarkeyText);
                    Sound(bakluckaLocked);
                }
                break;
            case "garageport":
                openDoorButton!.SetActive(true);
                if (!openTheDoor) return;
                if (garageportLock)
                {
                    Play(garageportAnimHolder!, "garageportOpen");
                    Sound(garagePortSound);
                    // Destroying the target and clearing the press end this branch for good, so it
                    // needs no Once; the locked branch does, or its hint and sound would restart
                    // every frame.
                    Destroy(target);
                    carSensorFront!.GetComponent<carFrontSensor>()!.garagedoorOpen = true;
                    openTheDoor = false;
                }
                else if (Once())
                {
                    Hint(garageportLockedText);
                    Sound(brokenCarDoor);
                }
                break;
            case "microdoor":
                openDoorButton!.SetActive(true);
                if (!openTheDoor) return;
                Play(target, "MicroDoorOpen");
                // The new tag stands in for Once: the next look takes the Hide path, so the clip
                // starts a single time.
                target.Tag = DoorScript.Moving;
                Sound(microDoor);
                microSparks!.SetActive(true);
                break;
            case "prisondoorlocked":
                openDoorButton!.SetActive(true);
                if (!openTheDoor || !Once()) return;
                // The tag stays, so a new press rattles the door again once the latch is cleared.
                Play(target, "prisondoorLocked");
                Sound(doorLockedLjud);
                break;
            case "brokencardoor":
                openDoorButton!.SetActive(true);
                if (!openTheDoor || !Once()) return;
                Sound(brokenCarDoor);
                if (target.GetComponent<Rigidbody>() is { } body) body.isKinematic = false;
                target.Tag = DoorScript.Moving;
                Hide();
                target.GetComponent<destroyCarDoor>()!.destroyBrokenCardorr = true;
                break;
            case "handskfack":
                openDoorButton!.SetActive(true);
                if (!openTheDoor || !Once()) return;
                Play(target, "handskfackOpen");
                Sound(secretDoorButton);
                target.Tag = DoorScript.Moving;
                break;
            case "burdoor":
                openDoorButton!.SetActive(true);
                if (!openTheDoor || !Once()) return;
                Play(target, "BurDoorOpen");
                Crow!.GetComponent<CrowControl>()!.burdoorIsOpen = true;
                Sound(burDoor);
                target.Tag = DoorScript.Moving;
                break;
            case "fanhurt":
                // playerFanHurt is not reset in this class, so the fan hurts once; from then on
                // the case leaves the button untouched.
                if (playerFanHurt) return;
                openDoorButton!.SetActive(true);
                if (!openTheDoor || !Once()) return;
                Play(footstepScriptHolder!, "playerHurt");
                bloodScreenHolder!.GetComponent<playerInBeartrap>()!.playerStuck();
                playerFanHurt = true;
                openDoorButton.SetActive(false);
                Sound(fingerFan);
                break;
            case "giljotinspak":
                openDoorButton!.SetActive(true);
                if (!openTheDoor || !Once()) return;
                Play(giljotin!, "giljotinOn");
                Sound(giljotinLjud);
                openDoorButton.SetActive(false);
                // giljotinTrigger gives the lever its tag back 1.6 s after the blade lands, which
                // makes this case reachable again.
                target.Tag = DoorScript.Moving;
                break;
            case "secretdoorbutton":
                openDoorButton!.SetActive(true);
                if (!openTheDoor || !Once()) return;
                Play(secretDoor!, "SecretDoorOpenLittle");
                Sound(secretDoorButton);
                secretDoorTrigger!.SetActive(true);
                openDoorButton.SetActive(false);
                target.Tag = DoorScript.Moving;
                break;
            case "playersteal":
                // The target keeps its tag, so this flag is what bars a second try until
                // crowAttackPlayer clears it 2 s later.
                if (playerTrySteal) return;
                openDoorButton!.SetActive(true);
                if (!openTheDoor || !Once()) return;
                Crow!.GetComponent<CrowControl>()!.playerSteal = true;
                Play(footstepScriptHolder!, "playerHurt");
                bloodScreenHolder!.GetComponent<playerInBeartrap>()!.playerStuck();
                playerTrySteal = true;
                openDoorButton.SetActive(false);
                Sound(crowAttack);
                StartCoroutine(crowAttackPlayer());
                break;
            case "tavelspak":
                openDoorButton!.SetActive(true);
                if (!openTheDoor || !Once()) return;
                Play(tavelspak!, "Tavelspak");
                Play(bokhylla!, "BookShelfMove");
                if (bokhyllaLjud != null) bokhylla!.GetComponent<AudioSource>()?.PlayOneShot(bokhyllaLjud);
                target.Tag = DoorScript.Moving;
                Hide();
                break;
            case "gallerhole":
                openDoorButton!.SetActive(true);
                if (!openTheDoor || !Once()) return;
                Play(target, "GallerHole");
                Sound(moveGaller);
                target.Tag = DoorScript.Moving;
                Hide();
                break;
            case "window":
                Window();
                break;
            case "bastuspakOff" or "bastuspakOn" or "bastubomUppe" or "bastubomNere":
                Sauna(tag, target);
                break;
        }
    }

    private void Window()
    {
        if (checkPcrouch!.GetComponent<playerCrawl>()!.PlayerHukarSig || !(canJumpOut || canJumpIn))
        {
            openDoorButton!.SetActive(false);
            return;
        }
        openDoorButton!.SetActive(true);
        if (!openTheDoor || !Once()) return;
        var climb = winController!.GetComponent<PlayerWindowController>()!;
        // Out wins if both flags are set. The flag used is cleared, so the same jump is not
        // offered again until something sets it.
        if (canJumpOut) { climb.jumpOut(); canJumpOut = false; }
        else { climb.jumpIn(); canJumpIn = false; }
        openDoorButton.SetActive(false);
        checkPcrouch.SetActive(false);
    }

    /// <summary>
    /// Searched for by name on each read, and null when the object or its component is absent; the
    /// sauna code then skips the hunter and still works the lever and beam.
    /// </summary>
    private EnemyAIVedra? Hunter => World.Find("VedraParent")?.GetComponent<EnemyAIVedra>();

    private void Steam(bool on)
    {
        if (bastuSteam?.GetComponent<ParticleSystem>() is not { } steam) return;
        if (on) steam.Play();
        else steam.Stop();
    }

    /// <summary>The sauna's lever (steam on and off) and its beam (it bars the shut sauna door).</summary>
    private void Sauna(string tag, SceneObject target)
    {
        // The beam goes down only across a shut door.
        if (tag == "bastubomUppe" && bastuDoor!.Tag != "innerdoorClosed") return;
        openDoorButton!.SetActive(true);
        if (!openTheDoor || !Once()) return;
        switch (tag)
        {
            case "bastuspakOff":
                Play(bastuSpak!, "BastuSpakOn");
                Sound(switchOnOff);
                // The tag switches at once, so the next frame already sees the opposite case with
                // the press still standing; Once is what keeps one press from turning the steam
                // off again.
                target.Tag = "bastuspakOn";
                Steam(true);
                if (Hunter is { } on) on.bastuswitchOn = true;
                break;
            case "bastuspakOn":
                Play(bastuSpak!, "BastuSpakOff");
                Sound(switchOnOff);
                target.Tag = "bastuspakOff";
                Steam(false);
                if (Hunter is { } off)
                {
                    off.bastuswitchOn = false;
                    off.bastuTimer = 20f;
                }
                break;
            case "bastubomUppe":
                Play(bastuBom!, "BastuBomNer");
                Sound(bastuBomNer);
                target.Tag = DoorScript.Moving;
                // While this tag is on, the door no longer counts as shut for the test above;
                // bastuBommenUppe puts innerdoorClosed back.
                bastuDoor!.Tag = "bastudoorLocked";
                var h = Hunter;
                if (h is { vedraInBastu: true })
                {
                    if (bastuDoorCarv != null) bastuDoorCarv.carving = true;
                    noiceObjectBastu?.SetActive(true);
                }
                StartCoroutine(bastuBommenNere());
                if (h != null) h.bastuBomNere = true;
                Hide();
                break;
            case "bastubomNere":
                Play(bastuBom!, "BastuBomUpp");
                target.Tag = DoorScript.Moving;
                // Carving ends as soon as the beam starts to rise, but the door's tag stays
                // bastudoorLocked for another second.
                if (bastuDoorCarv != null) bastuDoorCarv.carving = false;
                StartCoroutine(bastuBommenUppe());
                if (Hunter is { } up) up.bastuBomNere = false;
                break;
        }
    }

    /// <summary>
    /// The beam is tagged Moving during this second, so it cannot be used until it is down; the
    /// noise object, if it was switched on, goes off at the same moment.
    /// </summary>
    public virtual IEnumerator bastuBommenNere()
    {
        yield return new WaitForSeconds(1f);
        bastuBom!.Tag = "bastubomNere";
        noiceObjectBastu?.SetActive(false);
    }

    /// <summary>
    /// Restores both tags after the rise: the beam can be lowered again only because the door is
    /// innerdoorClosed once more.
    /// </summary>
    public virtual IEnumerator bastuBommenUppe()
    {
        yield return new WaitForSeconds(1f);
        bastuBom!.Tag = "bastubomUppe";
        bastuDoor!.Tag = "innerdoorClosed";
    }

    public virtual IEnumerator crowAttackPlayer()
    {
        yield return new WaitForSeconds(2f);
        playerTrySteal = false;
    }

    private void HintTimer()
    {
        if (!textTimerOnOff) return;
        textTimer += Time.deltaTime;
        // Both hint texts share this one timer, so a hint raised while the other shows restarts
        // the 3 s for both.
        if (textTimer <= 3f) return;
        textTimerOnOff = false;
        textTimer = 0f;
        needCarkeyText?.SetActive(false);
        garageportLockedText?.SetActive(false);
    }
}
