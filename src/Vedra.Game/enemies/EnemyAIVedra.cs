/*
 * Drives the hunter through patrol, listening, chase, search, digging out hiding places and being
 * knocked out. FixedUpdate measures distances, runs StepBeforeGrab unless a grab is under way,
 * tests for a grab, then runs ClosingIn, Sauna, Blindness and PepperEnd. Other scripts steer it
 * through the public flags, as CreatureNoise does with vedraHearObject. Patrol has two halves:
 * Draw sets number and newNav turns it into target, so Draw comes first when a new waypoint is
 * wanted. Blows, bodies and traps run as coroutines on the same flags, and KnockedOut is the guard
 * that many methods test first.
 */
using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Atmosphere;
using Vedra.Game.Days;
using Vedra.Game.Player;
using Vedra.Game.Shell;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Enemies;

/// <summary>
/// The hunter, on "VedraParent". One step per fixed step: flags and timers, not a state enum,
/// and the rules run in a fixed order so that a later rule overrides an earlier one within the
/// same step (the last speed or destination written is the one her agent walks with).
/// </summary>
public class EnemyAIVedra : Script
{
    // ---- configuration ----
    public Transform? vedraEye;
    public SceneObject? vedraLock;
    public Transform? bedtargetTemp1;
    public Transform? bedtargetTemp2;
    public Transform? bedtargetTemp3;
    public Transform? coffintargetTemp4;
    public Transform? coffintargetTempBY;
    public Transform? cartargetTemp;
    public SceneObject? bedCam1;
    public SceneObject? bedCam2;
    public SceneObject? bedCam3;
    public SceneObject? coffinHead1;
    public SceneObject? coffinHead2;
    public SceneObject? carHead;
    public SceneObject? bastuDoor;
    public NavMeshObstacle? bastuDoorCarv;
    public SceneObject? Player;
    public float speed = 3f;
    /// <summary>
    /// Reach of the grab, from vedraEye to the player's camera. Ground changes it to 4.5 on stairs
    /// and back to 4 on the floor.
    /// </summary>
    public float attackDistance = 4f;
    public SceneObject? animationHolder;
    public SceneObject? allBedButtons;
    public SceneObject? doorRay;
    public SceneObject? checkGround;
    public SceneObject? gameController;
    /// <summary>
    /// Chooses the form of Playercaught: false hands the player to playerCaught without a blow,
    /// true pulls him out of hiding and hits him.
    /// </summary>
    public bool playerCaughtLastTime;
    public SceneObject? playerHukaKnapp;
    public SceneObject? playerHukaKnappParent;
    public SceneObject? optionButton;
    public Transform? PlayerCoffinPos;
    public Transform? PlayerCoffinBYPos;
    public Transform? PlayerCarPos;
    public SceneObject? coffinLock;
    public SceneObject? coffinLockBY;
    public SceneObject? Spider;
    public SceneObject? bearTrap;
    public SceneObject? bearTrapOrganic;
    public Transform? bearTrapSP;
    public SceneObject? soundHolder1;
    public SceneObject? soundHolder2;
    public SceneObject? soundHolder3;
    public SceneObject? playerSounds;
    public SceneObject? vedraSounds;
    public SceneObject? vedraRagdoll;
    public SceneObject? vedraForceRagdoll;
    public SceneObject? vedraFreezedoll;
    public SceneObject? vedraDisaper;
    public SceneObject? vedraGoneNormalText1;
    public SceneObject? vedraGoneEasyText1;
    public SceneObject? vedraGoneHardText1;
    public SceneObject? vedraGoneExtremeText1;
    public SceneObject? vedraGoneEasyShotText;
    public SceneObject? vedraGoneNormalShotText;
    public SceneObject? vedraGoneHardShotText;
    public SceneObject? vedraGoneExtremeShotText;
    public SceneObject? vedraEyeColor;
    public SceneObject? teddyMusicHolder;
    public SceneObject? VedraHuntMusicHolder;
    public SceneObject? startCarButton;
    public SceneObject? forwardButton;
    public SceneObject? reverseButton;
    public SceneObject? engineOnSound;
    public SceneObject? engineOffSound;
    public SceneObject? engineStartSound;
    public SceneObject? ObjectHolder;
    public SceneObject? vedraCloseTrigger;

    // ---- runtime ----
    public Transform? target;
    /// <summary>
    /// These six flags tell which place is occupied; the playerHiding flags further down tell its
    /// kind. Bed and facePlayerBed need the exact place, while ClosingIn chooses its step by the
    /// kind.
    /// </summary>
    public bool hidingUnderBed1;
    public bool hidingUnderBed2;
    public bool hidingUnderBed3;
    public bool hidingInCoffin4;
    public bool hidingInCoffinBY;
    public bool hidingInCar;
    public bool playerHiding;
    public bool playerInHole;
    public bool vedraInBastu;
    public bool bastuswitchOn;
    public bool bastuBomNere;
    public bool bastuTimeOff;
    /// <summary>
    /// Seconds she has left while bastuswitchOn and bastuBomNere are both set. It pauses when
    /// either falls and is not refilled in this class.
    /// </summary>
    public float bastuTimer = 15f;
    public float bastuDoorTimer = 20f;
    public bool StartbastuSafeTimer;
    public float bastuSafeTimer;
    public Transform? player;
    public Transform? playerPos;
    public NavMeshAgent? navComponent;
    /// <summary>
    /// Last draw, 1 to 32. It has no effect until newNav turns it into a waypoint.
    /// </summary>
    public float number;
    public Transform? nav1;
    public Transform? nav2;
    public Transform? nav3;
    public Transform? nav4;
    public Transform? nav5;
    public Transform? nav6;
    public Transform? nav7;
    public Transform? nav8;
    public Transform? nav9;
    public Transform? nav10;
    public Transform? nav11;
    public Transform? nav12;
    public Transform? nav13;
    public Transform? nav14;
    public Transform? nav15;
    public Transform? nav16;
    public bool seePlayer;
    public bool seePlayerTimer;
    public bool waypointStop;
    /// <summary>
    /// Paired with waypointStop: start is up while she travels, stop while she waits. Swapping them
    /// on arrival makes the arrival code run once.
    /// </summary>
    public bool waypointStart = true;
    public float distanceWaypoint;
    public float distance;
    public float timer;
    public float timerSee;
    public float timerSearch;
    public float timerBed;
    /// <summary>
    /// Seconds without a chase or a new waypoint; at 80 StepBeforeGrab steps in. Sight and newNav
    /// set it back to zero.
    /// </summary>
    public float safeTimer;
    /// <summary>
    /// Latch for one noise: ClosingIn raises it when it restarts safeTimer, and CreatureNoise
    /// lowers it for each new noise.
    /// </summary>
    public bool resetSafeTimer;
    public bool startTimerSearch;
    public bool VedraSearching;
    public bool attackingPlayer;
    public bool huntPlayer;
    public bool vedraIsFollow;
    public bool stopWalk;
    public bool vedraHearObject;
    public bool playerHidingUnderBed;
    public bool playerHidingInCoffin;
    public bool playerHidingInCoffinBackyard;
    public bool playerHidingInCar;
    public bool vedraStandBesideCar;
    public bool vedraLookUnderBed;
    public bool playerGetCaught;
    public bool playerFallDeath;
    public bool dontHitPlayer;
    /// <summary>
    /// One clock for the door kinds in Doors. ClosedDoor, GiveUpAtDoor and the wardrobe case zero
    /// it; DoorGone does not.
    /// </summary>
    public float seeClosedDoorTimer;
    public bool vedraSeeDoor;
    public bool vedraSeeLockedDoor;
    public bool stopSeeLockedDoor;
    public bool soundPlaying;
    public SceneObject[] NPoints = [];
    public bool seeStairs;
    public bool hitByArrow;
    public bool hitByGun;
    public bool hitByCar;
    public bool hitByPepper;
    public bool hitByPepperStart;
    public bool freeze;
    public bool bastuKilled;
    public bool ragdollSpawn;
    public float blindTimer = 30f;
    public bool vedraPepperReact;
    public float vedrasVarSpeed;
    public float vedrasAnimSpeed;
    public bool playerInPrison;
    public bool prisondoorClosed;
    public bool playerNearVedra;
    public bool VedraGonnaSmack;
    public bool playerHaveTeddy;
    public bool playerStartCar;
    public bool vedraEyeColorTimerOn;
    public float vedraEyeColorTimer;
    /// <summary>The spider or the crow died while the teddy was carried; her return clears both.</summary>
    public bool spiderIsDead;

    /// <summary>
    /// The newest noise. CreatureNoise renames the one before it to OldMarkerName, so a Find by
    /// this name does not return the outdated one.
    /// </summary>
    public const string MarkerName = "TempNavObjects(Clone)";
    public const string OldMarkerName = "TempNavObjects(Clone)Old";
    public const float PatrolSpeed = 1.2f;
    public const float PatrolAnimSpeed = 0.9f;
    public const float FollowStoppingDistance = 2f;
    public static readonly Color TeddyEyes = new(0.2264151f, 0f, 0f, 1f);
    public static readonly Color GreyEyes = new(0.5882353f, 0.5882353f, 0.5882353f, 1f);

    /// <summary>She stands still while a trap leaves her hands.</summary>
    private bool _droppingTrap;
    private int _difficulty;
    private readonly List<SceneObject> _markerScratch = new();

    /// <summary>
    /// hitByPepper is not among these: only hitByPepperStart, the reaction itself, stops her, and
    /// the blindness after it lets her walk on.
    /// </summary>
    private bool KnockedOut => hitByArrow || hitByGun || bastuKilled || hitByCar || hitByPepperStart || freeze;
    private bool HiddenSomewhere => playerHidingUnderBed || playerHidingInCoffin || playerHidingInCoffinBackyard || playerHidingInCar;
    /// <summary>
    /// In this mode the teddy and the car do not betray the player, doors are not handled and no
    /// traps are dropped.
    /// </summary>
    private bool Practise => _difficulty == 4;
    private bool Nightmare => World.Prefs.GetInt(SettingsKeys.NightMareOnOff) == 1;
    private bool DoorAhead => vedraSeeDoor || vedraSeeLockedDoor;
    private AnimationComponent? Anim => animationHolder?.GetComponent<AnimationComponent>();
    private float Dt => Time.FixedDeltaTime;

    // ---------------- creation ----------------

    public override void Awake()
    {
        hitByPepperStart = false; freeze = false; hitByArrow = false; hitByGun = false; hitByCar = false;
        hitByPepper = false; vedraPepperReact = false; VedraGonnaSmack = false; bastuKilled = false;
        vedraStandBesideCar = false; playerInPrison = false;
        vedraLock?.SetActive(false);

        // The draw has to come first, since the target's name is built from it: 5 gives Nav3.
        Draw();
        target = World.FindIncludingInactive($"Nav{WaypointOf(number)}")?.Transform;

        navComponent = GetComponent<NavMeshAgent>();
        // The player may still be put away (in bed before the first morning) when she is made.
        player = World.FindIncludingInactive("Player")?.Transform;
        // The camera, used for reach and for turning to him; player is the body she walks to.
        playerPos = World.FindIncludingInactive("Main Camera")?.Transform;
        for (int k = 1; k <= 16; k++) SetNav(k, World.FindIncludingInactive($"Nav{k}")?.Transform);

        if (navComponent != null) navComponent.speed = PatrolSpeed;
        // Speeds are fixed here, while FixedUpdate rereads the difficulty. A later change of
        // setting thus alters the Practise rules and the notices but not her pace. Setting 2 gives
        // speed 5.0 and playback 2.7; 0 and 4 both fall to the last case, 4.3 and 2.0.
        _difficulty = World.Prefs.GetInt(SettingsKeys.DiffData);
        (vedrasVarSpeed, vedrasAnimSpeed) = _difficulty switch
        {
            1 => (3.0f, 1.5f),
            2 => (5.0f, 2.7f),
            3 => (7.0f, 3.3f),
            _ => (4.3f, 2.0f),
        };
    }

    /// <summary>Waypoint k for the draws 2k−1 and 2k.</summary>
    public static int WaypointOf(float draw) => Math.Clamp((int)MathF.Ceiling(draw / 2f), 1, 16);

    /// <summary>
    /// With 32 draws for 16 waypoints each gets two: 7 and 8 both give Nav4.
    /// </summary>
    private void Draw() => number = Random.RangeInclusive(1, 32);

    /// <summary>
    /// A number outside 1 to 15 gives nav16 instead of an error; newNav passes a k that WaypointOf
    /// has already clamped.
    /// </summary>
    public Transform? Nav(int k) => k switch
    {
        1 => nav1, 2 => nav2, 3 => nav3, 4 => nav4, 5 => nav5, 6 => nav6, 7 => nav7, 8 => nav8,
        9 => nav9, 10 => nav10, 11 => nav11, 12 => nav12, 13 => nav13, 14 => nav14, 15 => nav15, _ => nav16,
    };

    private void SetNav(int k, Transform? t)
    {
        switch (k)
        {
            case 1: nav1 = t; break; case 2: nav2 = t; break; case 3: nav3 = t; break; case 4: nav4 = t; break;
            case 5: nav5 = t; break; case 6: nav6 = t; break; case 7: nav7 = t; break; case 8: nav8 = t; break;
            case 9: nav9 = t; break; case 10: nav10 = t; break; case 11: nav11 = t; break; case 12: nav12 = t; break;
            case 13: nav13 = t; break; case 14: nav14 = t; break; case 15: nav15 = t; break; default: nav16 = t; break;
        }
    }

    // ---------------- the step ----------------

    public override void FixedUpdate()
    {
        _difficulty = World.Prefs.GetInt(SettingsKeys.DiffData);
        float dt = Dt;
        var nav = navComponent;
        // Without an agent the whole step is skipped, the sauna and pepper clocks included.
        if (nav == null) return;

        // 0. Teddy and eye colour.
        if (!Practise) TeddyEyes0(dt);

        // 1. Measure.
        if (!KnockedOut)
        {
            var q = transform.Rotation;
            // Dropping X takes the pitch out of her rotation, and normalising makes it a unit
            // quaternion again.
            transform.Rotation = Quaternion.Normalize(new Quaternion(0f, q.Y, q.Z, q.W));
            // Taken from her own position, while distance below runs from her eye to the camera.
            // Knocked out, both keep their last values.
            if (target != null && !target.IsDestroyed) distanceWaypoint = Vector3.Distance(transform.Position, target.Position);
            // Without the player's camera no grab can be in reach.
            distance = playerPos != null && vedraEye != null ? Vector3.Distance(playerPos.Position, vedraEye.Position) : float.MaxValue;
        }

        // 2. Already grabbing: only the grab and what follows it.
        if (playerGetCaught)
        {
            if (playerFallDeath) { nav.speed = 0f; Fade("idle"); }
        }
        else
        {
            StepBeforeGrab(nav, dt);
        }

        // 11. Grab.
        if (distance < attackDistance && seePlayer && !vedraLookUnderBed && !playerHidingInCoffin && !playerHidingInCoffinBackyard
            && !playerHidingInCar && !KnockedOut && !playerInHole && !playerGetCaught)
        {
            // Raised before the coroutine starts, so that the test above fails in the next step
            // and one grab starts one Playercaught.
            playerGetCaught = true;
            attackingPlayer = true;
            StartCoroutine(Playercaught());
            if (playerPos != null) LookFlat(playerPos.Position);
        }

        // 12. Closing in.
        if (!playerGetCaught && !KnockedOut) ClosingIn(nav, dt);

        // 13. Turn to the player.
        if (playerNearVedra && !playerGetCaught && !playerHiding && playerPos != null) RotateToward(playerPos.Position, speed * dt);

        // 14 - 16. Sauna, pepper blindness, the end of the pepper reaction.
        Sauna(dt);
        // Has to follow the sight and follow rules, because it lowers the seePlayer and
        // vedraIsFollow they may have raised in this step.
        Blindness(dt);
        PepperEnd();
    }

    /// <summary>
    /// Rules 3 to 10, run while no grab is under way. Their order counts: a speed set by the
    /// walking rule may be lowered again by Search or Doors.
    /// </summary>
    private void StepBeforeGrab(NavMeshAgent nav, float dt)
    {
        // 3. Fallback target.
        if (!KnockedOut && (target == null || target.IsDestroyed)) target = nav1;

        // 4. Anti-stall and the knock-out entry.
        if (!vedraIsFollow && !vedraLookUnderBed && !KnockedOut)
        {
            // Counts only outside a chase. After 80 s without a reset she gets a new waypoint,
            // unless her target is the player.
            safeTimer += dt;
            if (safeTimer >= 80f)
            {
                safeTimer = 0f;
                if (target == null || target.GameObject.Name != "Player")
                {
                    // Must fall before newNav, which leaves noise objects alone while it is up;
                    // ClosingIn would also aim her at the noise again.
                    vedraHearObject = false;
                    Draw();
                    newNav();
                }
            }
        }
        KnockOutEntry(nav);

        // 5. Walk or stand.
        bool stopped = nav.velocity == Vector3.Zero;
        if (stopped && !KnockedOut && !vedraLookUnderBed)
        {
            if (!stopWalk)
            {
                // Latch: the idle or listening clip is faded in once per halt, and the moving
                // branch below lowers it.
                stopWalk = true;
                if (!attackingPlayer && !huntPlayer) Fade(vedraHearObject ? "Look" : "idle");
            }
        }
        if (!stopped && !vedraLookUnderBed && !playerGetCaught && !KnockedOut)
        {
            stopWalk = false;
            // Doors and trap drops set their own speed, so patrol speed must not overwrite it
            // while either lasts.
            if (!vedraIsFollow && !DoorAhead && !_droppingTrap) { Walk(PatrolAnimSpeed); nav.speed = PatrolSpeed; }
            if (vedraIsFollow && seePlayer) { Walk(vedrasAnimSpeed); nav.stoppingDistance = FollowStoppingDistance; }
        }

        // 6. Destination and arrival.
        if (target != null && !target.IsDestroyed && !vedraLookUnderBed && !KnockedOut)
        {
            // Sent on each step because the target may be moving, as the player is in a chase.
            nav.SetDestination(target.Position);
            if (!seePlayer && !vedraIsFollow && !VedraSearching)
            {
                // Closer than 5 units counts as arrived. With prisondoorClosed the first test
                // fails at any distance, so she counts as arrived wherever she is.
                if (!prisondoorClosed && distanceWaypoint >= 5f)
                {
                    if (!waypointStop) waypointStart = true;
                }
                else if (waypointStart && !waypointStop)
                {
                    waypointStop = true;
                    waypointStart = false;
                    timer = 0f;
                    // At a noise marker she searches instead of waiting. startTimerSearch also
                    // keeps the 10 s wait below from running in the meantime.
                    if (target.GameObject.Name == MarkerName)
                    {
                        startTimerSearch = true;
                        VedraSearching = true;
                        StartCoroutine(cleaning());
                    }
                }
            }
            if (waypointStop && !KnockedOut && !startTimerSearch)
            {
                // Waits 10 s at the waypoint. A chase started meanwhile keeps its target, as no
                // new one is drawn then.
                timer += dt;
                if (timer >= 10f && !vedraLookUnderBed && !KnockedOut)
                {
                    waypointStop = false;
                    waypointStart = true;
                    timer = 0f;
                    if (!vedraIsFollow) { Draw(); newNav(); }
                }
            }
        }

        // 7. Sight and the hunt.
        SightAndHunt(dt);

        // 8. Search.
        if (startTimerSearch && !vedraLookUnderBed && !KnockedOut) Search(nav, dt);

        // 9. Doors.
        if (!Practise) Doors(nav, dt);

        // 10. Ground.
        Ground();
    }

    /// <summary>
    /// The eyes keep the teddy colour for 7 s after it is put down, since carrying it keeps zeroing
    /// the clock. A freeze counts as putting it down.
    /// </summary>
    private void TeddyEyes0(float dt)
    {
        if (playerHaveTeddy && !freeze)
        {
            EyeColour(TeddyEyes);
            vedraEyeColorTimer = 0f;
            vedraEyeColorTimerOn = true;
            if (teddyMusicHolder?.GetComponent<fadeUpDownTeddyMusic>() is { } m) m.startFade = true;
        }
        else if (vedraEyeColorTimerOn)
        {
            vedraEyeColorTimer += dt;
            if (vedraEyeColorTimer > 7f)
            {
                vedraEyeColorTimerOn = false;
                vedraEyeColorTimer = 0f;
                EyeColour(GreyEyes);
                if (teddyMusicHolder?.GetComponent<fadeUpDownTeddyMusic>() is { } m) m.startFade = false;
            }
        }
    }

    private void EyeColour(Color c)
    {
        if (vedraEyeColor?.GetComponent<Renderer>()?.sharedMaterial is { } mat) mat.color = c;
    }

    private void SightAndHunt(float dt)
    {
        // Carrying the teddy counts as being seen without raising seePlayer itself; a started car
        // does raise it.
        bool teddy = !Practise && playerHaveTeddy;
        bool seen = seePlayer || teddy;
        if (!seen && !Practise && playerStartCar && !KnockedOut && !vedraLookUnderBed)
        {
            seePlayer = true;
            seen = true;
        }
        if (seen && !KnockedOut && !vedraLookUnderBed)
        {
            // Sight outranks noise: the marker is forgotten, and the lost-sight and anti-stall
            // clocks restart.
            vedraHearObject = false;
            timerSee = 0f;
            safeTimer = 0f;
            // huntPlayer limits the music and the first followPlayer to once per hunt; ClosingIn
            // repeats followPlayer in later steps.
            if (!huntPlayer)
            {
                huntPlayer = true;
                if (Nightmare && HuntMusic is { } music) music.startFade = true;
                if (!vedraIsFollow) { vedraIsFollow = true; followPlayer(); }
            }
        }
        if (vedraIsFollow && !KnockedOut)
        {
            // The clock for a lost player runs only without sight. At 6 s the chase ends in a
            // search, whose 8 s make about 14 s from last sight to patrol.
            seePlayerTimer = !seePlayer;
            if (seePlayer) { timerSee = 0f; safeTimer = 0f; }
        }
        if (seePlayerTimer && !KnockedOut)
        {
            timerSee += dt;
            // The teddy holds the clock at zero, so a chase cannot time out while it is carried.
            if (teddy) timerSee = 0f;
            if (timerSee >= 6f)
            {
                seePlayerTimer = false;
                huntPlayer = false;
                vedraIsFollow = false;
                if (Nightmare && HuntMusic is { } music) music.startFade = false;
                timerSee = 0f;
                safeTimer = 0f;
                startTimerSearch = true;
                VedraSearching = true;
            }
        }
    }

    private fadeUpDownVedraHunt? HuntMusic => VedraHuntMusicHolder?.GetComponent<fadeUpDownVedraHunt>();

    /// <summary>
    /// Called on each step while startTimerSearch is up. She stands and looks for 8 s, then draws a
    /// waypoint, starts the trap drop and uses her voice.
    /// </summary>
    private void Search(NavMeshAgent nav, float dt)
    {
        if (VedraSearching)
        {
            nav.speed = 0f;
            if (nav.velocity == Vector3.Zero) Fade("Look");
        }
        timerSearch += dt;
        if (timerSearch < 8f) return;
        Fade(nav.velocity != Vector3.Zero ? "Walk" : "idle");
        SetWalkSpeed(PatrolAnimSpeed);
        vedraHearObject = false;
        // A chase owns speed and target, so the return to patrol is skipped; followPlayer clears
        // the search flags itself.
        if (vedraIsFollow) return;
        startTimerSearch = false;
        VedraSearching = false;
        timerSearch = 0f;
        if (!DoorAhead) nav.speed = PatrolSpeed;
        Draw();
        newNav();
        if (!Practise) StartCoroutine(dropBearTrap());
        var voice = vedraSounds?.GetComponent<VedraSounds>();
        if (playerInPrison && prisondoorClosed) voice?.vedraSkrattar();
        else voice?.startVedraSound();
    }

    // ---------------- doors ----------------

    private void Doors(NavMeshAgent nav, float dt)
    {
        // A ray of 3 units from doorRay finds what is ahead, and its tag picks the case below.
        if (doorRay == null) return;
        var t = doorRay.Transform;
        if (!this.Physics().Raycast(t.Position, t.Forward, out var hit, 3f))
        {
            // Must run before the flags are cleared, as it acts only if one of them is still up.
            DoorGone(nav);
            vedraSeeDoor = false; vedraSeeLockedDoor = false; stopSeeLockedDoor = false;
            if (nav.velocity != Vector3.Zero && !KnockedOut) Fade("Walk");
            return;
        }
        if (KnockedOut) return;
        var door = hit.collider.gameObject;
        bool stopped = nav.velocity == Vector3.Zero;
        switch (door.Tag)
        {
            case "innerdoorClosed":
                ClosedDoor(nav, door, "InnerdoorOpen", dt, stopped);
                break;
            case "smalldoorClosed":
                ClosedDoor(nav, door, "SmallDoorOpen", dt, stopped);
                break;
            case "innerdoorLocked":
            case "steeldoorLocked":
                // After giving up on a locked door she ignores it until the ray finds nothing or
                // something untagged.
                if (stopSeeLockedDoor) break;
                vedraSeeLockedDoor = true;
                seeClosedDoorTimer += dt;
                WaitAtDoor(nav);
                if (stopped) { Fade("idle"); nav.speed = 0f; }
                // Timeline for a locked door: the InnerdoorLocked clip for the first 2 s, from 4 s
                // on an inner door opens while a steel one stays shut, and at 10 s she turns to
                // another waypoint.
                if (seeClosedDoorTimer <= 2f) PlayDoor(door, "InnerdoorLocked");
                if (seeClosedDoorTimer >= 4f)
                {
                    if (door.Tag == "innerdoorLocked") PlayDoor(door, "InnerdoorOpen");
                    Resume(nav);
                }
                if (seeClosedDoorTimer >= 10f) GiveUpAtDoor(ignoreLocked: true);
                break;
            case "bastudoorLocked":
                if (stopSeeLockedDoor) break;
                vedraSeeLockedDoor = true;
                seeClosedDoorTimer += dt;
                if (!seePlayer) { Fade("idle"); nav.speed = 0f; }
                if (stopped) Fade("idle");
                if (seeClosedDoorTimer >= 4f) Resume(nav);
                // Passing false leaves stopSeeLockedDoor down, so if this door is still ahead her
                // wait starts over from zero.
                if (seeClosedDoorTimer >= 10f) GiveUpAtDoor(ignoreLocked: false);
                break;
            case "garde1Closed":
                vedraSeeDoor = true;
                // A wardrobe matters only in a chase. While the player is seen the lost-sight
                // clock is held at zero; if he is unseen and hiding, she opens it after 2 s.
                if (!vedraIsFollow) break;
                if (seePlayer)
                {
                    seePlayerTimer = false;
                    timerSee = 0f;
                    safeTimer = 0f;
                }
                else
                {
                    if (playerHiding)
                    {
                        nav.speed = 0f;
                        seeClosedDoorTimer += dt;
                        if (stopped) Fade("idle");
                        if (seeClosedDoorTimer >= 2f)
                        {
                            PlayDoor(door, "Garde1Open");
                            Resume(nav);
                            seeClosedDoorTimer = 0f;
                        }
                    }
                    seePlayerTimer = true;
                }
                break;
            // An untagged object is treated like an empty ray. Tags not listed here leave the door
            // flags as they were.
            case "Untagged":
                DoorGone(nav);
                vedraSeeDoor = false; vedraSeeLockedDoor = false; stopSeeLockedDoor = false;
                if (!stopped) Fade("Walk");
                break;
        }
    }

    /// <summary>
    /// Waits 2 s before opening, about 100 steps of 0.02 s. Zeroing the clock makes the next door
    /// cost a full wait.
    /// </summary>
    private void ClosedDoor(NavMeshAgent nav, SceneObject door, string clip, float dt, bool stopped)
    {
        vedraSeeDoor = true;
        WaitAtDoor(nav);
        seeClosedDoorTimer += dt;
        if (stopped) Fade("idle");
        if (seeClosedDoorTimer >= 2f)
        {
            PlayDoor(door, clip);
            Resume(nav);
            seeClosedDoorTimer = 0f;
        }
    }

    /// <summary>
    /// The door she halted at swung open or is no longer ahead: she walks on. (A door's tag changes
    /// on its own frame, so a second step in the same frame may have halted her again after she
    /// opened it; left halted, she would stand in the open doorway until the anti-stall timer.)
    /// </summary>
    private void DoorGone(NavMeshAgent nav)
    {
        // Restores speed only if a door was what halted her and no other standstill is on;
        // otherwise it would start her walking in the middle of a search, a trap drop or a grab.
        if (!(vedraSeeDoor || vedraSeeLockedDoor) || KnockedOut || VedraSearching || _droppingTrap || playerGetCaught || vedraLookUnderBed) return;
        Resume(nav);
    }

    /// <summary>Not seeing the player she halts; chasing the teddy or the running car she only stops walking in the clip.</summary>
    private void WaitAtDoor(NavMeshAgent nav)
    {
        if (seePlayer) return;
        if (playerHaveTeddy || playerStartCar) Fade("idle");
        else nav.speed = 0f;
    }

    /// <summary>
    /// With the noise flag lowered, newNav also removes the noise objects, and she does not turn
    /// back to the same sound behind the door.
    /// </summary>
    private void GiveUpAtDoor(bool ignoreLocked)
    {
        vedraSeeLockedDoor = false;
        if (ignoreLocked) stopSeeLockedDoor = true;
        seeClosedDoorTimer = 0f;
        vedraHearObject = false;
        Draw();
        newNav();
    }

    /// <summary>
    /// Speed and playback change as a pair: vedrasVarSpeed with vedrasAnimSpeed in a chase,
    /// otherwise 1.2 with 0.9.
    /// </summary>
    private void Resume(NavMeshAgent nav)
    {
        nav.speed = vedraIsFollow ? vedrasVarSpeed : PatrolSpeed;
        Fade(nav.velocity != Vector3.Zero ? "Walk" : "idle");
        SetWalkSpeed(vedraIsFollow ? vedrasAnimSpeed : PatrolAnimSpeed);
    }

    /// <summary>A door's clip, on the door's own animation (or the nearest one above it).</summary>
    private static void PlayDoor(SceneObject door, string clip)
    {
        var anim = door.GetComponent<AnimationComponent>() ?? door.GetComponentInParent<AnimationComponent>();
        anim?.Play(clip);
    }

    // ---------------- ground ----------------

    private void Ground()
    {
        if (checkGround == null) return;
        if (!this.Physics().Raycast(checkGround.Transform.Position, -Vector3.UnitY, out var hit, 5f)) return;
        var ground = hit.collider.gameObject;
        var steps = animationHolder?.GetComponent<VedraFootstep>();
        // seeStairs makes each switch once. Only ground named Golv ends the stairs, so other
        // ground in between keeps the longer reach.
        if (ground.Name == "StairColliderC" && !seeStairs)
        {
            seeStairs = true;
            attackDistance = 4.5f;
        }
        else if (ground.Name == "Golv" && seeStairs)
        {
            seeStairs = false;
            attackDistance = 4.0f;
            if (steps != null) steps.walkGrus = false;
        }
        if (steps == null) return;
        // Footsteps go by tag, not by name; ground with neither tag leaves walkGrus as it was.
        if (ground.Tag == "grus") steps.walkGrus = true;
        else if (ground.Tag == "golv") steps.walkGrus = false;
    }

    // ---------------- closing in ----------------

    private void ClosingIn(NavMeshAgent nav, float dt)
    {
        // a. Follow, or dig at a hiding place.
        if (distanceWaypoint >= 4f) FollowIfOpen();
        else if (playerHidingUnderBed && vedraIsFollow) Bed(nav, dt);
        else if (playerHidingInCoffin && vedraIsFollow) Coffin(nav, dt, car: false);
        else if (playerHidingInCoffinBackyard && vedraIsFollow) Coffin(nav, dt, car: false);
        else if (playerHidingInCar && vedraStandBesideCar && vedraIsFollow && !CarMoving) Coffin(nav, dt, car: true);
        else FollowIfOpen();

        // b. Object noise.
        if (vedraHearObject && !seePlayer && !vedraIsFollow)
        {
            // Looked up on each step, so a newer marker redirects her. With only an outdated one
            // left she goes to nav1; with neither her target stands.
            var marker = Find(MarkerName);
            if (marker != null) target = marker.Transform;
            else if (Find(OldMarkerName) != null) target = nav1;
            if (!DoorAhead) nav.speed = vedrasVarSpeed;
            Walk(vedrasAnimSpeed);
            // A noise ends the standstill of a trap drop, so the walking rule is no longer held
            // back.
            _droppingTrap = false;
            if (!resetSafeTimer) { resetSafeTimer = true; safeTimer = 0f; }
        }

        // c. Seen going into hiding.
        if (seePlayer && vedraIsFollow)
        {
            if (playerHidingUnderBed)
            {
                // If several bed flags are up, the highest number wins.
                var bed = hidingUnderBed3 ? bedtargetTemp3 : hidingUnderBed2 ? bedtargetTemp2 : hidingUnderBed1 ? bedtargetTemp1 : null;
                if (bed != null) target = bed;
                // Starts the lost-sight clock: she has 6 s to reach the bed and finish the 3 s of
                // Bed before vedraIsFollow falls, unless he is seen again.
                seePlayer = false;
                nav.stoppingDistance = FollowStoppingDistance;
                _droppingTrap = false;
            }
            else if (playerHidingInCoffin) target = coffintargetTemp4;
            else if (playerHidingInCoffinBackyard) target = coffintargetTempBY;
            else if (playerHidingInCar) target = cartargetTemp;
        }

        // d.
        VedraDecisions();
    }

    /// <summary>
    /// A missing controller or checkTheCar counts as a parked car, so she may dig him out of it.
    /// </summary>
    private bool CarMoving => gameController?.GetComponent<Escape.checkTheCar>()?.carMoving ?? false;

    private void FollowIfOpen()
    {
        // Not while he is hiding: followPlayer would replace the hiding place as target with the
        // player himself.
        if (!HiddenSomewhere && vedraIsFollow) followPlayer();
    }

    /// <summary>
    /// Called in a chase while she is within 4 units of her target. After 3 s there she looks under
    /// the bed, and vedraLookUnderBed then shuts off the second half of this method and the
    /// walking, destination and search rules.
    /// </summary>
    private void Bed(NavMeshAgent nav, float dt)
    {
        if (nav.velocity != Vector3.Zero && !vedraLookUnderBed) Fade("idle");
        nav.speed = 0f;
        facePlayerBed();
        if (!vedraLookUnderBed) timerBed += dt;
        if (timerBed < 3f || !playerHidingUnderBed || vedraLookUnderBed) return;
        optionButton?.SetActive(false);
        Fade("lookBed");
        vedraLookUnderBed = true;
        timerBed = 0f;
        safeTimer = 0f;
        allBedButtons?.SetActive(false);
        var beds = new[] { (hidingUnderBed1, bedCam1?.GetComponent<bedEyes>() as BedView, soundHolder1),
            (hidingUnderBed2, bedCam2?.GetComponent<bedEyes2>(), soundHolder2), (hidingUnderBed3, bedCam3?.GetComponent<bedEyes3>(), soundHolder3) };
        // Each occupied bed with a view has it turned to her, but only the first occupied one
        // plays its sound.
        bool first = true;
        foreach (var (occupied, eyes, holder) in beds)
        {
            if (!occupied) continue;
            if (eyes != null) eyes.lookAtVedra = true;
            if (first) holder?.GetComponent<soundEffectsBeds>()?.playerCaught();
            first = false;
        }
        // Started on playerCaughtUnderBed itself, so that component owns the coroutine and not the
        // hunter.
        if (gameController?.GetComponent<playerCaughtUnderBed>() is { } under) under.StartCoroutine(under.EndDayUnderBed());
        soundPlaying = false;
    }

    /// <summary>
    /// Shared by both coffins and the car. Three seconds beside the place lead to Playercaught, and
    /// zeroing timerBed makes a second blow wait another 3 s.
    /// </summary>
    private void Coffin(NavMeshAgent nav, float dt, bool car)
    {
        nav.speed = 0f;
        facePlayerBed();
        if (nav.velocity != Vector3.Zero) Fade("idle");
        if (!vedraLookUnderBed) timerBed += dt;
        bool still = car ? playerHidingInCar : playerHidingInCoffin || playerHidingInCoffinBackyard;
        if (timerBed < 3f || !still) return;
        optionButton?.SetActive(false);
        allBedButtons?.SetActive(false);
        timerBed = 0f;
        safeTimer = 0f;
        if (car)
        {
            startCarButton?.SetActive(false);
            forwardButton?.SetActive(false);
            reverseButton?.SetActive(false);
        }
        StartCoroutine(Playercaught());
    }

    // ---------------- sauna, blindness (her side of the knock-outs) ----------------

    /// <summary>The knock-out entry: the first flag that holds starts its reaction once.</summary>
    protected virtual void KnockOutEntry(NavMeshAgent nav)
    {
        // The first flag in this order wins when several are up: arrow, gun, car, freeze.
        // ragdollSpawn lets the reaction start once, while VedraDead is repeated on each step.
        // bastuKilled is not handled here because Sauna starts its own coroutine.
        if (hitByArrow)
        {
            VedraDead();
            if (ragdollSpawn) return;
            ragdollSpawn = true;
            nav.speed = 0f;
            gameObject.Tag = "Untagged";
            Fade("arrowHit");
            SetClipSpeed("arrowHit", 0.8f);
            StartCoroutine(vedraHitByArrow());
            huntPlayer = false;
        }
        else if (hitByGun)
        {
            VedraDead();
            if (ragdollSpawn) return;
            ragdollSpawn = true;
            nav.speed = 0f;
            // Gun and car leave the body at once, with no clip to wait for, unlike arrow and
            // freeze.
            vedraHitByGun();
            huntPlayer = false;
        }
        else if (hitByCar)
        {
            VedraDead();
            if (ragdollSpawn) return;
            ragdollSpawn = true;
            nav.speed = 0f;
            gameObject.Tag = "Untagged";
            vedraHitByCar();
            huntPlayer = false;
        }
        else if (freeze)
        {
            VedraDead();
            if (ragdollSpawn) return;
            ragdollSpawn = true;
            nav.speed = 0f;
            gameObject.Tag = "Untagged";
            Fade("freezeTrap");
            SetClipSpeed("freezeTrap", 1f);
            StartCoroutine(vedraFreeze());
            huntPlayer = false;
        }
    }

    private void VedraDead()
    {
        if (HuntMusic is { } m) m.vedraDead = true;
    }

    protected virtual void Sauna(float dt)
    {
        if (!vedraInBastu) return;
        // Both clocks run down together, but the door clock may already be partly used from time
        // with the switch off. At zero the first kills her and the second calls LockSauna.
        if (bastuswitchOn && bastuBomNere && !freeze)
        {
            bastuTimer -= dt;
            bastuDoorTimer -= dt;
            if (bastuTimer <= 0f)
            {
                // Lowered so that the next step returns at once and the coroutine is started a
                // single time.
                vedraInBastu = false;
                bastuKilled = true;
                StartCoroutine(vedraHitByArrow());
            }
            if (bastuDoorTimer <= 0f && !bastuTimeOff) LockSauna();
        }
        else if (!bastuswitchOn)
        {
            if (bastuBomNere && !freeze)
            {
                if (!bastuTimeOff)
                {
                    bastuDoorTimer -= dt;
                    // With the switch off only the door clock runs. Once it is out, the 30 s clock
                    // below starts, and at its end the door's opening clip is played.
                    if (bastuDoorTimer <= 0f) { LockSauna(); StartbastuSafeTimer = true; }
                }
            }
            else if (!bastuBomNere) bastuDoorTimer = 20f;
            if (StartbastuSafeTimer)
            {
                bastuSafeTimer += dt;
                if (bastuSafeTimer >= 30f)
                {
                    StartbastuSafeTimer = false;
                    if (bastuDoor != null) PlayDoor(bastuDoor, "InnerdoorOpen");
                }
            }
        }
    }

    private void LockSauna()
    {
        // The new tag is the one Doors opens after 4 s, and without carving the obstacle stops
        // cutting the navmesh, so her path can lead through the doorway. bastuTimeOff makes this a
        // one-time change.
        bastuTimeOff = true;
        if (bastuDoor != null) bastuDoor.Tag = "innerdoorLocked";
        if (bastuDoorCarv != null) bastuDoorCarv.carving = false;
    }

    protected virtual void Blindness(float dt)
    {
        if (!hitByPepper) return;
        // A grab suspends the blindness: her senses return and the full 30 s are restored, while
        // hitByPepper stays up.
        if (playerGetCaught)
        {
            vedraLock?.SetActive(false);
            SetSenses(true);
            blindTimer = 30f;
            return;
        }
        huntPlayer = false;
        if (Nightmare && HuntMusic is { } m) m.startFade = false;
        vedraLock?.SetActive(true);
        // Lowered on each blind step, so flags raised by triggers or earlier rules do not outlast
        // it.
        seePlayer = false; vedraIsFollow = false; playerNearVedra = false;
        SetSenses(false);
        blindTimer -= dt;
        if (blindTimer < 0f)
        {
            SetSenses(true);
            vedraCloseTrigger?.SetActive(false);
            vedraLock?.SetActive(false);
            hitByPepper = false;
            blindTimer = 30f;
            vedraPepperReact = false;
        }
        // Keeps the clip from restarting on each blind step.
        if (!vedraPepperReact)
        {
            vedraPepperReact = true;
            vedraHitByPepper();
        }
    }

    /// <summary>Her own collider and her sight, off while she is blind.</summary>
    public void SetSenses(bool on)
    {
        foreach (var c in gameObject.GetComponents<Collider>()) c.enabled = on;
        if (vedraEye?.GameObject.GetComponent<EnemyEye>() is { } eye) eye.enabled = on;
    }

    protected virtual void PepperEnd()
    {
        if (!hitByPepperStart) return;
        // While the clip plays, hitByPepperStart keeps her knocked out; without an animation the
        // reaction ends at once.
        if (Anim is { } a && a.IsPlaying("pepperHit")) return;
        // Must fall first: newNav, called through pepperAnimDone, returns at once while KnockedOut
        // holds.
        hitByPepperStart = false;
        pepperAnimDone();
    }

    // ---------------- operations ----------------

    public virtual void vedraHitByPepper()
    {
        if (navComponent != null) navComponent.speed = 0f;
        Anim?.CrossFade("pepperHit", 0.3f);
    }

    public virtual void pepperAnimDone() => newNav();

    public virtual IEnumerator vedraHitByArrow()
    {
        // Leaves 3 s for the arrowHit clip before the body replaces her. Sauna uses the same
        // coroutine.
        yield return new WaitForSeconds(3f);
        BodyAndNotice(vedraRagdoll, shot: false);
    }

    public virtual void vedraHitByCar() => BodyAndNotice(vedraRagdoll, shot: false);

    public virtual void vedraHitByGun() => BodyAndNotice(vedraForceRagdoll, shot: true);

    public virtual IEnumerator vedraFreeze()
    {
        yield return new WaitForSeconds(2.5f);
        BodyAndNotice(vedraFreezedoll, shot: false);
    }

    private void BodyAndNotice(SceneObject? body, bool shot)
    {
        // During the end scene neither body nor notice appears, and she is not switched off.
        if (gameController?.GetComponent<playerDead>() is { endSceneRunning: true }) return;
        if (body != null) Instantiate(body, transform.Position, transform.Rotation);
        vedraDisaper?.SetActive(false);
        // Difficulty 1 with a gunshot gives vedraGoneEasyShotText; 4 has no notice.
        var notice = _difficulty switch
        {
            0 => shot ? vedraGoneNormalShotText : vedraGoneNormalText1,
            1 => shot ? vedraGoneEasyShotText : vedraGoneEasyText1,
            2 => shot ? vedraGoneHardShotText : vedraGoneHardText1,
            3 => shot ? vedraGoneExtremeShotText : vedraGoneExtremeText1,
            _ => null,
        };
        if (notice?.GetComponent<VedraGoneText>() is { } text) text.textOnOff = true;
    }

    public virtual IEnumerator dropBearTrap()
    {
        yield return new WaitForSeconds(10f);
        // Ten seconds on, the drop is called off if she is chasing, knocked out or in the sauna by
        // then.
        if (vedraIsFollow || KnockedOut || vedraInBastu) yield break;
        if (navComponent != null) navComponent.speed = 0f;
        // Keeps the walking rule from restoring patrol speed during the two seconds she stands.
        _droppingTrap = true;
        yield return new WaitForSeconds(1f);
        var template = Nightmare ? bearTrapOrganic ?? bearTrap : bearTrap;
        if (template != null && bearTrapSP != null) Instantiate(template, bearTrapSP.Position, bearTrapSP.Rotation);
        yield return new WaitForSeconds(1f);
        _droppingTrap = false;
        if (navComponent != null)
        {
            navComponent.speed = PatrolSpeed;
            Fade(navComponent.velocity != Vector3.Zero ? "Walk" : "idle");
        }
    }

    /// <summary>Her own near volume: the player beside her, not hiding, draws her to him.</summary>
    public override void OnTriggerStay(Collider other)
    {
        if (KnockedOut) return;
        if (other.gameObject.Tag == "Player" && !playerHiding)
        {
            // Makes the step's rotation rule turn her to him, while the new target brings her
            // over. Leaving the volume lowers only VedraGonnaSmack; playerNearVedra falls in
            // VedraDecisions.
            playerNearVedra = true;
            VedraGonnaSmack = true;
            target = player;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.Tag == "Player") VedraGonnaSmack = false;
    }

    public virtual void VedraDecisions()
    {
        if (KnockedOut) return;
        if (vedraIsFollow && distance < 4f) facePlayer();
        // Beyond 6 units he no longer counts as near. Outside a chase that also needs another
        // target and VedraGonnaSmack down.
        if ((vedraIsFollow && distance > 6f) || (!vedraIsFollow && distance > 6f && target != player && !VedraGonnaSmack))
            playerNearVedra = false;
    }

    public virtual void facePlayer()
    {
        if (KnockedOut || target == null) return;
        // speed serves as radians per second: 3 * 0.02 s is 0.06 rad, about 3.4 degrees a step.
        RotateToward(target.Position, speed * Dt);
    }

    /// <summary>
    /// With more than one flag up the last in the list decides her heading, as LookFlat turns her
    /// at once.
    /// </summary>
    public virtual void facePlayerBed()
    {
        var places = new[] { (hidingUnderBed1, bedtargetTemp1), (hidingUnderBed2, bedtargetTemp2), (hidingUnderBed3, bedtargetTemp3),
            (hidingInCoffin4, coffintargetTemp4), (hidingInCoffinBY, coffintargetTempBY), (hidingInCar, cartargetTemp) };
        foreach (var (on, place) in places)
        {
            if (!on || place == null) continue;
            LookFlat(place.Position);
            RotateToward(place.Position, speed * Dt);
        }
    }

    public virtual IEnumerator Playercaught()
    {
        var nav = navComponent;
        // Coffin starts this coroutine without testing playerInHole, so the test is needed here as
        // well.
        if (KnockedOut || playerInHole) yield break;
        var crawl = playerHukaKnapp?.GetComponent<playerCrawl>();
        var caught = Player?.GetComponent<playerCaught>() ?? player?.GameObject.GetComponent<playerCaught>();
        // The short form: he is stood up, playerHukaKnappParent is switched off and
        // vedraTakePlayer is set for playerCaught to act on. There is no blow and no pulling out.
        if (!playerCaughtLastTime)
        {
            // Under a bed the ending belongs to Bed, which starts EndDayUnderBed.
            if (playerHidingUnderBed) { if (nav != null) nav.speed = 0f; yield break; }
            crawl?.standUp();
            playerHukaKnappParent?.SetActive(false);
            if (nav != null && nav.velocity == Vector3.Zero) Fade("idle");
            if (caught != null) { caught.startFOV = true; caught.vedraTakePlayer = true; }
            VedraGonnaSmack = false;
            if (nav != null) nav.speed = 0f;
            yield break;
        }

        // These remember where he was found, since the hiding flags may change during the waits
        // below.
        bool open = false, inCar = false, inCoffin = false;
        if (playerHidingUnderBed) { if (nav != null) nav.speed = 0f; yield break; }
        if (playerHidingInCoffin)
        {
            inCoffin = true;
            PullOut(PlayerCoffinPos, coffinHead1);
            if (coffinLock != null) coffinLock.Transform.LocalRotation = EulerMath.FromEuler(-153.846f, 0f, 0f);
        }
        else if (playerHidingInCoffinBackyard)
        {
            inCoffin = true;
            PullOut(PlayerCoffinBYPos, coffinHead2);
            if (coffinLockBY != null) coffinLockBY.Transform.LocalRotation = EulerMath.FromEuler(165.669f, 0f, 0f);
        }
        else if (playerHidingInCar)
        {
            inCar = true;
            PullOut(PlayerCarPos, carHead);
        }
        else
        {
            open = true;
            playerNearVedra = false;
            VedraGonnaSmack = false;
        }
        if (nav != null) nav.speed = 0f;
        // By now he is out of hiding, but with dontHitPlayer she only stands; the blow,
        // playerCaught and the sounds are left out.
        if (dontHitPlayer) { Fade("idle"); yield break; }

        crawl?.standUp();
        playerHukaKnappParent?.SetActive(false);
        Fade("Hit");
        if (caught != null) { caught.startFOV = true; caught.vedraTakePlayer = true; }
        if (Nightmare && HuntMusic is { } music) { music.vedraSmackPlayer = true; music.playerCaught = true; }
        var sfx = playerSounds?.GetComponent<soundEffects>();
        if (inCar)
        {
            sfx?.CarOut();
            engineOnSound?.SetActive(false);
            playerStartCar = false;
            engineOffSound?.SetActive(true);
            engineStartSound?.SetActive(false);
            ObjectHolder?.SetActive(true);
            vedraStandBesideCar = false;
        }
        if (open && Spider != null && Spider.ActiveInHierarchy) Spider.GetComponent<spiderControll>()?.vedraCaughtPlayer();

        // Counted from the start of the Hit clip: the sound of the blow at 0.6 s, playerHit of
        // playerInBeartrap at 0.9 s, and then the engine's off sound is switched off.
        yield return new WaitForSeconds(0.6f);
        if (open) sfx?.playerGetHit();
        yield return new WaitForSeconds(0.3f);
        gameController?.GetComponent<playerInBeartrap>()?.playerHit();
        if (nav != null) nav.speed = 0f;
        if (inCoffin || inCar) VedraGonnaSmack = false;
        if (inCar) engineOffSound?.SetActive(false);
    }

    private void PullOut(Transform? to, SceneObject? head)
    {
        // Moved before being switched on, so that he does not appear for a moment at his old
        // position.
        if (Player != null && to != null) Player.Transform.Position = to.Position;
        Player?.SetActive(true);
        head?.SetActive(false);
    }

    public virtual void followPlayer()
    {
        if (KnockedOut || navComponent == null) return;
        _droppingTrap = false;
        // At a door the speed is left to Doors, which may have halted her.
        if (!DoorAhead) navComponent.speed = vedrasVarSpeed;
        navComponent.stoppingDistance = FollowStoppingDistance;
        Fade(navComponent.velocity != Vector3.Zero ? "Walk" : "idle");
        SetWalkSpeed(vedrasAnimSpeed);
        target = player;
        // Ends any search, so that a later one starts with its full 8 s.
        startTimerSearch = false;
        VedraSearching = false;
        timerSearch = 0f;
    }

    public virtual void newNav()
    {
        if (KnockedOut) return;
        _droppingTrap = false;
        Destroy(Find("TempNav(Clone)"));
        Destroy(Find("TempNav(Clone)Old"));
        // Noise objects are removed only when she is not on her way to one; otherwise her target
        // would vanish.
        if (!vedraHearObject)
        {
            _markerScratch.Clear();
            _markerScratch.AddRange(FindGameObjectsWithTag("noiseobject"));
            NPoints = _markerScratch.ToArray();
            foreach (var p in NPoints) Destroy(p);
            StartCoroutine(cleaning());
        }
        SetWalkSpeed(PatrolAnimSpeed);
        if (navComponent != null)
        {
            // This still sends her towards the old target; the one chosen at the end takes effect
            // with the next step's destination rule.
            if (target != null && !target.IsDestroyed) navComponent.SetDestination(target.Position);
            navComponent.speed = PatrolSpeed;
        }
        safeTimer = 0f;
        // Uses the last draw. pepperAnimDone calls this without drawing, so she returns to the
        // waypoint drawn before.
        target = Nav(WaypointOf(number));
    }

    public virtual IEnumerator cleaning()
    {
        yield return new WaitForSeconds(15f);
        // Runs on furnitureControlls itself 15 s after the call; each call of cleaning starts
        // another such wait.
        if (gameController?.GetComponent<Doors.furnitureControlls>() is { } furniture) furniture.StartCoroutine(furniture.cleanUp());
    }

    // ---------------- helpers ----------------

    private void Fade(string clip) => Anim?.CrossFade(clip);

    private void Walk(float playback)
    {
        Fade("Walk");
        SetWalkSpeed(playback);
    }

    private void SetWalkSpeed(float playback) => SetClipSpeed("Walk", playback);

    private void SetClipSpeed(string clip, float playback)
    {
        // A missing animation or clip is passed over silently.
        if (Anim?[clip] is { } s) s.speed = playback;
    }

    /// <summary>Turns about the vertical only: she stays upright whatever height the point is at.</summary>
    private void RotateToward(Vector3 point, float maxRadians)
    {
        var to = point - transform.Position;
        to.Y = 0f;
        // A point straight above or below gives no direction to turn to, and normalising a zero
        // vector would give NaN.
        if (to.LengthSquared() < 1e-8f) return;
        var goal = EulerMath.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        // RotateTowards takes its limit in degrees, hence the conversion.
        transform.Rotation = EulerMath.RotateTowards(transform.Rotation, goal, maxRadians * EulerMath.Rad2Deg);
    }

    /// <summary>
    /// Turns her at once, where RotateToward is limited per step.
    /// </summary>
    private void LookFlat(Vector3 point)
    {
        var to = point - transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-8f) transform.Forward = Vector3.Normalize(to);
    }
}
