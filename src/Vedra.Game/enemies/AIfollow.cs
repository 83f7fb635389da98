/*
 * Runs a chasing enemy on a navmesh agent from one Update. Freeze and hurt end the frame early;
 * otherwise it measures distances, sets walk clip and footsteps, chooses between attack, chase and
 * patrol, sends the agent to target, and lastly casts the sight and door rays. seePlayer opens the
 * chase, and here it is only read or cleared. The slower changes (the blow, giving up, a new
 * waypoint) run in coroutines that write the same flags and the same agent speed, so check them
 * together when changing either.
 */
using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Enemies;

/// <summary>
/// The second, simpler chaser: it patrols its own waypoints, follows the player only once a
/// trigger says it has seen him, plays its attack when close (which hurts no one), opens the old
/// doors and the wardrobe in its way, and gives up some seconds after it lost sight of him.
/// </summary>
public class AIfollow : Script
{
    public Transform? target;
    /// <summary>
    /// Filled by name in Start: slot 0 takes Nav1, slot 18 takes Nav19. A slot already assigned is
    /// kept, and one not found stays null.
    /// </summary>
    public Transform?[] navs = new Transform?[19];
    public Transform? player;
    public NavMeshAgent? navComponent;
    public bool timerOnOff = true;
    public float timer;
    public bool seePlayer;
    public bool attackingPlayer;
    public bool FollowPlayer;
    public bool stopFollow;
    public bool playerHiding;
    public bool PlayerVisible;
    public bool startHittingPlayer;
    public bool stopHittingPlayer;
    public bool ManiacSeeLocker;
    public bool ManiacOpenLocker;
    public bool seeLockerDoor;
    public bool waypointStop;
    public bool waypointWaitTime;
    public bool timerStop;
    public float Stucktimer;
    public bool StucktimerOnOff;
    public float number;
    public SceneObject? animationHolder;
    public float seeRange = 10f;
    public float attackRange = 4f;
    public float distance;
    public float distanceWaypoint;
    public float RobotRotatespeed = 0.1f;
    public SceneObject? yellowRay1;
    public SceneObject? yellowRay2;
    public float yellowRayLenght = 12f;
    public SceneObject? monsterHeadAnim;
    /// <summary>
    /// Seconds seePlayer lasts without a fresh sighting. Sight refills it to 10, and hiding cuts it
    /// to at most 4.
    /// </summary>
    public float playerVisibleTimer = 10f;
    public SceneObject? maniacHandSmash;
    public bool reduseraTimerHiding;
    public AudioClip? maniacFootstepsWalk;
    public AudioClip? maniacFootstepsFollow;
    public bool maniacSeePlayer;
    public SceneObject? breathSoundHolder;
    public SceneObject? screamSoundHolder;
    public bool maniacMoving;
    public bool footstepPlaying;
    public float seeClosedDoorTimer = 3f;
    public float seeClosedGarderobDoorTimer = 3f;
    public bool monsterHurt;
    public SceneObject? monsterHand;
    public float timerCount2 = 2f;
    public bool monsterIsFreezed;
    public bool disableMonster;

    public const float PatrolSpeed = 3.8f, FollowSpeed = 7.6f;

    /// <summary>
    /// Created on the first draw. Seed 2 gives 2 * 7919 + 19 = 15857, and unchecked lets a large
    /// seed wrap instead of throwing.
    /// </summary>
    private GameRandom? _dice;
    /// <summary>Its own dice, seeded from the world's, so its patrol never shifts the hunter's draws.</summary>
    private GameRandom Dice => _dice ??= new GameRandom(unchecked(World.Random.Seed * 7919 + 19));

    private AnimationComponent? Anim => animationHolder?.GetComponent<AnimationComponent>();
    private AudioSource? Steps => GetComponent<AudioSource>();
    private maniacBreath? Breath => breathSoundHolder?.GetComponent<maniacBreath>();

    public override void Start()
    {
        navComponent ??= GetComponent<NavMeshAgent>();
        for (int i = 0; i < navs.Length; i++) navs[i] ??= Find($"Nav{i + 1}")?.Transform;
        player ??= (Find("Player") ?? World.FindIncludingInactive("Player"))?.Transform;
        if (Steps is { } s) { s.clip = maniacFootstepsWalk; s.loop = true; s.Play(); footstepPlaying = true; }
        // Must be true before the first Update, or the branch for a lost player would start
        // stopfollowPlayer with no chase behind it.
        stopFollow = true;
        number = Dice.RangeInclusive(1, 38);
        // Halving and rounding up gives each of the 19 waypoints two of the 38 draws: 7 gives 3.5
        // and so Nav4, 8 gives Nav4 too.
        target = Nav((int)MathF.Ceiling(number / 2f));
        monsterHeadAnim?.GetComponent<AnimationComponent>()?.Play("ManiacHeadAnim");
        if (Anim?["Walk"] is { } walk) walk.speed = 1.4f;
        // Already past the 10 s limit, so the first full Update zeroes the timer and stops it; it
        // then counts again once a waypoint is near.
        timer = 15f;
        StucktimerOnOff = true;
        Breath?.maniacBreathSlow();
        if (navComponent != null) navComponent.speed = PatrolSpeed;
    }

    /// <summary>
    /// k counts from 1. Out of range gives null, which randomNav and randomNavAfterAttack answer by
    /// keeping the current target.
    /// </summary>
    private Transform? Nav(int k) => k >= 1 && k <= navs.Length ? navs[k - 1] : null;

    public override void Update()
    {
        var agent = navComponent;
        if (agent == null) return;
        float dt = Time.deltaTime;
        if (monsterIsFreezed)
        {
            if (!disableMonster)
            {
                disableMonster = true;
                agent.speed = 0f;
                if (Anim?["attack"] is { } a) a.speed = 0f;
                if (Anim?["Walk"] is { } w) w.speed = 0f;
                Breath?.maniafreezed();
            }
            return;
        }
        if (monsterHurt)
        {
            // A full timerCount2 marks the first hurt frame, the one that starts the clip and
            // disables the hand's collider. When the 2 s run out the collider returns and the
            // timer is refilled for the next hit.
            if (timerCount2 >= 2f)
            {
                Anim?.CrossFade("hurt");
                if (monsterHand?.GetComponent<Collider>() is { } hand) hand.enabled = false;
            }
            agent.speed = 0f;
            timerCount2 -= dt;
            if (timerCount2 < 0f)
            {
                monsterHurt = false;
                if (monsterHand?.GetComponent<Collider>() is { } hand) hand.enabled = true;
                timerCount2 = 2f;
            }
            return;
        }

        // With no player the distance is the largest float, so no range test below can pass.
        distance = player != null ? Vector3.Distance(transform.Position, player.Position) : float.MaxValue;
        distanceWaypoint = target != null ? Vector3.Distance(transform.Position, target.Position) : 0f;
        maniacMoving = agent.velocity.LengthSquared() > 1e-4f;
        // Standing to strike, it keeps its chop rather than fading back to standing.
        if (!maniacMoving) { if (!attackingPlayer) Anim?.CrossFade("idle"); StopSteps(); }
        else
        {
            if (Anim?["Walk"] is { } w) w.speed = FollowPlayer ? 2f : 1.4f;
            Anim?.CrossFade("Walk");
            PlaySteps(FollowPlayer ? maniacFootstepsFollow : maniacFootstepsWalk);
        }

        maniacHandSmash?.SetActive(seePlayer);
        // The countdown pauses during an attack. Otherwise seePlayer drops after 10 s in which
        // Sight's ray never met the player.
        if (seePlayer && !attackingPlayer)
        {
            playerVisibleTimer -= dt;
            if (playerVisibleTimer <= 0f) { seePlayer = false; playerVisibleTimer = 10f; }
        }

        if (!playerHiding)
        {
            reduseraTimerHiding = false;
            // At the default ranges: under 4 attacks, between 4 and 10 chases, beyond 10 leaves
            // the flags as they are.
            if (distance < attackRange && seePlayer && !seeLockerDoor) Attack();
            else if (distance > attackRange && distance < seeRange && seePlayer)
            {
                attackingPlayer = false;
                followPlayer();
                // followPlayer has already swapped the clip, so PlaySteps would find it unchanged
                // and not restart it; this Play starts it.
                if (!FollowPlayer) { FollowPlayer = true; Steps?.Play(); }
            }
        }
        else
        {
            // Runs once per hiding: 9 s left becomes 4, while 2 s left stays 2.
            if (!reduseraTimerHiding) { reduseraTimerHiding = true; if (playerVisibleTimer > 4f) playerVisibleTimer = 4f; }
            // Hidden and out of the ray's sight, he is still approached. ManiacSeeLocker leads to
            // ManiacOpenLocker; otherwise stopHittingPlayer makes attackPlayer skip the blow.
            if (seePlayer && !PlayerVisible)
            {
                followPlayer();
                if (ManiacSeeLocker) ManiacOpenLocker = true; else stopHittingPlayer = true;
            }
            else if (PlayerVisible && distance < attackRange) Attack();
        }

        if (timerOnOff && !timerStop) timer += dt;
        // Within 7 units the wait starts, and randomNav does nothing until timer reaches 10. The
        // check below then stops the timer again, so the wait runs once per waypoint.
        if (target != null && distanceWaypoint < 7f && !attackingPlayer && !FollowPlayer)
        {
            timerOnOff = true;
            randomNav();
        }
        if (timer >= 10f) { timerOnOff = false; timer = 0f; }

        if (target != null) agent.SetDestination(target.Position);
        if (!seePlayer)
        {
            // Entered once per lost chase, since both conditions are cleared inside. It stands
            // still while stopfollowPlayer waits 5 s and randomNavAfterAttack 10 s more before
            // restoring patrol speed.
            if (FollowPlayer || !stopFollow)
            {
                StartCoroutine(stopfollowPlayer());
                stopFollow = true;
                Anim?.CrossFade("idle");
                StopSteps();
                agent.speed = 0f;
                FollowPlayer = false;
            }
        }
        else if (player != null)
        {
            target = player;
            if (distance < seeRange)
            {
                stopFollow = false;
                if (!attackingPlayer) followPlayer();
            }
        }

        // Comes after the decisions, so these use PlayerVisible from the previous Update.
        Sight();
        Doors(dt);
        if (seePlayer && !PlayerVisible && distance < attackRange && target != null)
        {
            var to = target.Position - transform.Position;
            // Height is dropped so that it turns without tilting, and the length test keeps a zero
            // vector out of Normalize.
            to.Y = 0f;
            if (to.LengthSquared() > 1e-6f)
                transform.Rotation = Quaternion.Slerp(transform.Rotation, EulerMath.LookRotation(Vector3.Normalize(to), Vector3.UnitY), Math.Clamp(dt * RobotRotatespeed, 0f, 1f));
            agent.stoppingDistance = 4.5f;
        }
        if (StucktimerOnOff) Stucktimer += dt;
        // Stucktimer also runs during a chase but acts only outside one; zeroing it here starts
        // the coroutine once.
        if (Stucktimer > 40f && !FollowPlayer) { Stucktimer = 0f; StartCoroutine(randomNavAfterAttack()); }
    }

    /// <summary>
    /// attackingPlayer holds off the idle fade, the sight countdown and the patrol's choice until
    /// the chase branch or randomNavAfterAttack clears it.
    /// </summary>
    private void Attack()
    {
        attackingPlayer = true;
        target = player;
        StartCoroutine(attackPlayer());
        stopHittingPlayer = false;
    }

    private void PlaySteps(AudioClip? clip)
    {
        if (Steps is not { } s) return;
        if (s.clip != clip) { s.clip = clip; s.Play(); }
        else if (!footstepPlaying) s.Play();
        footstepPlaying = true;
    }

    private void StopSteps()
    {
        if (!footstepPlaying) return;
        Steps?.Stop();
        footstepPlaying = false;
    }

    /// <summary>After its wait at a waypoint, the next one of the first seven.</summary>
    public virtual void randomNav()
    {
        if (timer < 10f) return;
        number = Dice.RangeInclusive(1, 7);
        target = Nav((int)number) ?? target;
        if (navComponent != null) navComponent.speed = PatrolSpeed;
    }

    public virtual void followPlayer()
    {
        if (monsterIsFreezed || navComponent == null) return;
        // maniacSeePlayer limits the scream and the fast breath to once per chase;
        // stopfollowPlayer clears it.
        if (!maniacSeePlayer)
        {
            maniacSeePlayer = true;
            Breath?.maniacBreathFast();
            screamSoundHolder?.GetComponent<maniacScream>()?.maniacSeePlayer();
        }
        if (Steps is { } s && s.clip != maniacFootstepsFollow) s.clip = maniacFootstepsFollow;
        navComponent.stoppingDistance = 4.5f;
        navComponent.speed = FollowSpeed;
        startHittingPlayer = false;
    }

    public virtual IEnumerator attackPlayer()
    {
        if (monsterIsFreezed) yield break;
        FollowPlayer = false;
        if (!stopHittingPlayer)
        {
            if (Anim?["attack"] is { } a) a.speed = 1.2f;
            Anim?.CrossFade("attack");
            yield return new WaitForSeconds(0.5f);
            StopSteps();
            startHittingPlayer = true;
        }
        if (navComponent != null) navComponent.speed = 0f;
    }

    public virtual IEnumerator stopfollowPlayer()
    {
        if (monsterIsFreezed) yield break;
        if (maniacSeePlayer) { maniacSeePlayer = false; Breath?.maniacBreathSlow(); }
        timerStop = false;
        waypointWaitTime = true;
        yield return new WaitForSeconds(5f);
        StartCoroutine(randomNavAfterAttack());
        FollowPlayer = false;
    }

    public virtual IEnumerator randomNavAfterAttack()
    {
        if (monsterIsFreezed) yield break;
        FollowPlayer = false;
        stopFollow = true;
        number = Dice.RangeInclusive(1, 39);
        // Draws 1 to 38 cover the 19 waypoints; 39 gives 20, for which Nav returns null, so the
        // target stays.
        target = Nav((int)MathF.Ceiling(number / 2f)) ?? target;
        yield return new WaitForSeconds(10f);
        if (navComponent != null) navComponent.speed = PatrolSpeed;
        attackingPlayer = false;
        Stucktimer = 0f;
    }

    private void Sight()
    {
        // When seePlayer is false, PlayerVisible keeps its last value. The first collider hit must
        // be the player's, so anything in front hides him.
        if (!seePlayer || yellowRay1 == null) return;
        var origin = yellowRay1.Transform;
        if (World.System<PhysicsWorld>().Raycast(origin.Position, origin.Forward, out var hit, yellowRayLenght) && hit.collider?.Tag == "Player")
        {
            PlayerVisible = true;
            playerVisibleTimer = 10f;
        }
        else PlayerVisible = false;
    }

    private void Doors(float dt)
    {
        if (yellowRay2 == null) return;
        var origin = yellowRay2.Transform;
        if (!World.System<PhysicsWorld>().Raycast(origin.Position, origin.Forward, out var hit, 6f) || hit.collider == null)
        {
            seeClosedDoorTimer = 3f;
            seeClosedGarderobDoorTimer = 3f;
            return;
        }
        var door = hit.collider.GameObject;
        string? clip = door.Tag switch
        {
            "doorClosed" => "InnerdoorOpen",
            "doorLeftClosed" when !seePlayer => "InnerdoorLeftOpen",
            _ => null,
        };
        // Wardrobes are opened only while seePlayer holds, left doors only while it does not, and
        // doorClosed in either case. Each needs 3 s in view.
        string? wardrobe = seePlayer ? door.Tag switch { "garderobDoorV" => "VgarderobDoorOpen", "garderobDoorH" => "HgarderobDoorOpen", _ => null } : null;
        if (clip != null)
        {
            Anim?.CrossFade("idle");
            seeClosedDoorTimer -= dt;
            if (seeClosedDoorTimer <= 0f) { Open(door, clip); seeClosedDoorTimer = 3f; }
        }
        else if (wardrobe != null)
        {
            Anim?.CrossFade("idle");
            seeClosedGarderobDoorTimer -= dt;
            if (seeClosedGarderobDoorTimer <= 0f) { Open(door, wardrobe); seeClosedGarderobDoorTimer = 3f; }
        }
    }

    private static void Open(SceneObject door, string clip)
    {
        // Looks on the door and its direct parent only; with no animation on either, nothing
        // plays.
        var anim = door.GetComponent<AnimationComponent>() ?? door.Parent?.GetComponent<AnimationComponent>();
        anim?.Play(clip);
    }
}
