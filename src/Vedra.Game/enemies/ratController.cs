/*
 * Moves a nav mesh agent by two clocks: timer runs toward the next choice of goal, and Waittimer
 * measures the pause that follows each choice. Update then checks the agent's real velocity
 * against ratS and ratR, so ratStopped and ratRunning are called once per change, not every frame.
 * Stopping forces a new choice, which keeps the cycle going.
 */
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>
/// A rat: it pauses, scurries at 4.5 to a random nearby point on the nav mesh, and picks the
/// next point as soon as it stops or after a while.
/// </summary>
public class ratController : Script
{
    public float wanderRadius = 6f;
    public float wanderTimer = 12f;
    public float waitingTimer = 2f;
    public Animator? ratAnim;
    public Transform? target;
    public NavMeshAgent? agent;
    public float timer;
    /// <summary>
    /// Advances only during a pause. ratBite writes 100 here, which at the default 2 s limit ends
    /// the current or next pause on its first Update.
    /// </summary>
    public float Waittimer;
    public bool wait;
    public float distanceWaypoint;
    public bool ratS;
    public bool ratR;
    public AudioClip? ratNoise;
    public BoxCollider? boxCol;

    public const float RunSpeed = 4.5f;

    public override void OnEnable()
    {
        agent = GetComponent<NavMeshAgent>();
        timer = wanderTimer;
    }

    public override void Start()
    {
        if (GetComponent<Animator>() is { } anim) ratAnim = anim;
        ratAnim?.Play("Idle");
        if (agent != null) agent.speed = RunSpeed;
        wanderTimer = Random.RangeInclusive(10, 29);
        // With both flags clear, a rat at rest on its first Update calls ratStopped and so gets
        // its first goal.
        ratS = false;
        ratR = false;
    }

    public override void Update()
    {
        if (agent == null) return;
        float dt = Time.deltaTime;
        if (!wait) timer += dt;
        else
        {
            Waittimer += dt;
            agent.speed = 0f;
            if (Waittimer >= waitingTimer)
            {
                wait = false;
                Waittimer = 0f;
                agent.speed = RunSpeed;
            }
        }
        if (timer >= wanderTimer)
        {
            var goal = transform.Position + Random.InsideUnitSphere * wanderRadius;
            // When no mesh point is found the old destination stays, but the pause and new
            // interval still begin.
            if (World.System<NavigationSystem>().SamplePosition(goal, out var hit, wanderRadius)) agent.SetDestination(hit.position);
            timer = 0f;
            wait = true;
            wanderTimer = Random.RangeInclusive(10, 29);
        }
        if (agent.velocity.LengthSquared() < 1e-8f)
        {
            if (!ratS) { ratS = true; ratR = false; ratStopped(); }
        }
        else if (!ratR) { ratR = true; ratS = false; ratRunning(); }
    }

    public virtual void ratStopped()
    {
        if (agent != null) agent.speed = 0f;
        ratAnim?.Play("Idle");
        // Lies above the 10 to 29 drawn for wanderTimer, so the next Update picks a goal; the
        // pause it starts later restores the speed zeroed here.
        timer = 50f;
        if (boxCol != null) boxCol.enabled = true;
    }

    public virtual void ratRunning()
    {
        if (agent != null) agent.speed = RunSpeed;
        ratAnim?.Play("Run");
        if (boxCol != null) boxCol.enabled = false;
    }

    public virtual void getShoot() => GetComponent<AudioSource>()?.PlayOneShot(ratNoise, 1f);
}
