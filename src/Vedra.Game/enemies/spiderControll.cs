/*
 * Steers the spider by flags that other scripts set and Update reads each frame; there is no
 * single state variable, so more than one move can apply in a frame. Hunting heads for PlayerPos,
 * a food run for FoodPlate, and Return for the nest or the non-hunting point. A bite ends the hunt
 * and starts a coroutine that repositions spiderParent. Death stops the steering and starts a
 * countdown to switching objects off.
 */
using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Game.Days;
using Vedra.Game.Player;

namespace Vedra.Game.Enemies;

/// <summary>
/// The attic spider. It waits in its nest, runs straight at a player who comes into its hunting
/// volume (turning smoothly, no nav mesh), bites (which ends the day), backs off when he leaves,
/// runs to meat on the plate and eats for 10 s, and can be shut in or killed.
/// </summary>
public class spiderControll : Script
{
    public SceneObject? gameController;
    public bool playerCaught;
    public bool spiderDead;
    public SceneObject? spiderParent;
    public Transform? spiderStartPosition;
    public Transform? spiderPlayerPosition;
    public bool huntPlayer;
    public bool foodTime;
    public float spiderDeadTimer = 8f;
    public float spiderEatTimer;
    public float beforeBackToNestTimer;
    public bool spiderStartEat;
    public bool SpiderBitePlayer;
    public Transform? PlayerPos;
    public SceneObject? Player;
    public SceneObject? Vedra;
    public Transform? FoodPlate;
    public float spiderSpeed = 6f;
    public Animator? spider2AnimHolder;
    public SceneObject? foodCollider;
    public SceneObject? playerCollider;
    public float damping = 4f;
    public bool soundSeePlayed;
    public bool soundAttackPlayed;
    /// <summary>
    /// While set, hunting and food runs are skipped, and the spider heads for spiderNotHuntPosition
    /// unless it is eating or huntPlayer is still set.
    /// </summary>
    public bool spiderResetNow;
    public bool spiderRunToNest;
    public bool spiderBackoff;
    /// <summary>
    /// Cleared by a hunt or food run and set again on coming home. shootSpiderButton reads it to
    /// decide whether closing the hatch shuts the spider in or out.
    /// </summary>
    public bool spiderInNest = true;
    public SceneObject? soundEffectHolder;
    public SceneObject? playerHukaKnapp;
    public SceneObject? playerHukaKnappParent;
    public SceneObject? inactivateSpider;
    public SceneObject? inactivateSpiderTrigger;
    public SceneObject? spiderTrigger2;
    public SceneObject? meatOnPlate;
    public SceneObject? leavetrigger;
    public Transform? spiderNestPosition;
    public Transform? spiderNotHuntPosition;

    public const float FoodSpeed = 10f;

    public override void Start()
    {
        if (spider2AnimHolder?.GameObject.GetComponent<Animator>() is { } anim) spider2AnimHolder = anim;
    }

    /// <summary>
    /// Looked up at each use, so it follows a change of Vedra and gives null when there is no
    /// hunter.
    /// </summary>
    private EnemyAIVedra? Hunter => Vedra?.GetComponent<EnemyAIVedra>();
    private spiderSoundEffects? Sounds => soundEffectHolder?.GetComponent<spiderSoundEffects>();

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (!spiderDead)
        {
            if (!spiderResetNow)
            {
                if (huntPlayer && !playerCaught)
                {
                    spiderInNest = false;
                    // The step comes before the turn, so it uses last frame's heading and the path
                    // curves. At speed 6 and 0.02 s it covers 0.12 units.
                    Forward(spiderSpeed * dt);
                    if (PlayerPos != null) TurnToward(PlayerPos.Position, dt);
                    foodCollider?.SetActive(false);
                    playerCollider?.SetActive(true);
                    running();
                    // One cry per hunt: the flag stays set until a bite has run its course, the
                    // hunter catches the player or the spider dies.
                    if (!soundSeePlayed) { soundSeePlayed = true; Sounds?.spiderSeePlayer(); }
                }
                // Runs after the hunt, so with both flags set this block's facing and collider
                // choice are the ones that stand.
                if (foodTime)
                {
                    spiderInNest = false;
                    Forward(FoodSpeed * dt);
                    if (FoodPlate != null) Face(FoodPlate.Position);
                    foodCollider?.SetActive(true);
                    playerCollider?.SetActive(false);
                    running();
                }
            }
            if (spiderResetNow && !spiderStartEat && !huntPlayer && spiderNotHuntPosition != null) Return(spiderNotHuntPosition, dt);
            if (spiderRunToNest && !spiderStartEat && !huntPlayer && spiderNestPosition != null) Return(spiderNestPosition, dt);
        }
        if (spiderDead)
        {
            spiderDeadTimer -= dt;
            if (spiderDeadTimer <= 0f)
            {
                inactivateSpider?.SetActive(false);
                inactivateSpiderTrigger?.SetActive(false);
            }
        }
        if (spiderStartEat)
        {
            spiderEatTimer += dt;
            if (spiderEatTimer >= 10f)
            {
                spiderStartEat = false;
                spiderTrigger2?.SetActive(true);
                meatOnPlate?.SetActive(false);
                spiderRunToNest = true;
            }
        }
        if (spiderBackoff)
        {
            beforeBackToNestTimer += dt;
            if (beforeBackToNestTimer >= 7f)
            {
                // Zeroed here so that the next back-off also waits the full 7 s.
                beforeBackToNestTimer = 0f;
                spiderRunToNest = true;
                spiderBackoff = false;
            }
        }
    }

    /// <summary>
    /// Has no arrival test: it repeats each frame until the caller's flag drops, as when
    /// resetSpider clears spiderRunToNest at the nest.
    /// </summary>
    private void Return(Transform to, float dt)
    {
        Forward(spiderSpeed * dt);
        TurnToward(to.Position, dt);
        foodCollider?.SetActive(true);
        playerCollider?.SetActive(false);
        running();
    }

    private void Forward(float distance) => transform.Position += transform.Forward * distance;

    /// <summary>A smooth turn: the fraction <see cref="damping"/> × dt of the way toward facing the goal (height ignored).</summary>
    private void TurnToward(Vector3 goal, float dt)
    {
        var to = goal - transform.Position;
        to.Y = 0f;
        // Within 0.001 units horizontally there is no usable direction, and normalizing a zero
        // vector would give NaN.
        if (to.LengthSquared() < 1e-6f) return;
        var want = EulerMath.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        // At damping 4 and a 0.02 s frame this closes 8% of the remaining turn; the clamp matters
        // for frames longer than 0.25 s.
        transform.Rotation = Quaternion.Slerp(transform.Rotation, want, Math.Clamp(damping * dt, 0f, 1f));
    }

    /// <summary>
    /// Turns fully at once, unlike TurnToward, so the next food step heads straight for the plate.
    /// </summary>
    private void Face(Vector3 goal)
    {
        var to = goal - transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) transform.Rotation = EulerMath.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    /// <summary>
    /// The death check here and in idle keeps a later call, such as the one ending
    /// spiderToStartPos, from replacing the die animation.
    /// </summary>
    public virtual void running() { if (!spiderDead) spider2AnimHolder?.Play("Walk"); }
    public virtual void idle() { if (!spiderDead) spider2AnimHolder?.Play("idle"); }

    public virtual void attack()
    {
        if (spiderDead) return;
        spider2AnimHolder?.Play("attack");
        playerDead();
    }

    /// <summary>The bite: the hunter stands idle, the player is hurt and taken; the spider goes home after.</summary>
    public virtual void playerDead()
    {
        // SpiderBitePlayer makes repeated contact harmless: a second call during a bite returns
        // before it can start another coroutine.
        if (spiderDead || SpiderBitePlayer) return;
        foodCollider?.SetActive(false);
        SpiderBitePlayer = true;
        if (Hunter is { } ai) { ai.playerGetCaught = true; ai.playerFallDeath = true; }
        if (gameController?.GetComponent<vedraRestart>() is { } restart) restart.playerFallDead = true;
        huntPlayer = false;
        spider2AnimHolder?.Play("attack");
        playerHukaKnapp?.GetComponent<playerCrawl>()?.standUp();
        playerHukaKnappParent?.SetActive(false);
        soundAttackPlayed = true;
        Sounds?.spiderAttackPlayer();
        gameController?.GetComponent<playerInBeartrap>()?.playerBiten();
        StartCoroutine(spiderToStartPos());
    }

    /// <summary>
    /// Started by a bite, it places the spider at spiderPlayerPosition after 1 s and at
    /// spiderStartPosition 7 s later, and only then clears the bite flag and allows another.
    /// </summary>
    public virtual IEnumerator spiderToStartPos()
    {
        if (!spiderDead) yield return new WaitForSeconds(1f);
        Place(spiderPlayerPosition);
        yield return new WaitForSeconds(7f);
        Place(spiderStartPosition);
        spiderInNest = true;
        SpiderBitePlayer = false;
        soundSeePlayed = false;
        soundAttackPlayed = false;
        spiderTrigger2?.SetActive(false);
        inactivateSpiderTrigger?.SetActive(true);
        idle();
    }

    private void Place(Transform? at)
    {
        // Moves spiderParent, whereas steering moves this script's own transform. Without a target
        // or parent nothing is moved.
        if (at == null || spiderParent == null) return;
        spiderParent.Transform.Position = at.Position;
        spiderParent.Transform.Rotation = at.Rotation;
    }

    /// <summary>The hunter has the player: the spider freezes until the end of the day.</summary>
    public virtual void vedraCaughtPlayer()
    {
        if (spiderDead) return;
        // Holds back the hunt in Update while leaving huntPlayer as it was; vedraCaughtPlayerReset
        // lifts it.
        playerCaught = true;
        idle();
        spiderInNest = true;
        SpiderBitePlayer = false;
        soundSeePlayed = false;
        soundAttackPlayed = false;
        spiderTrigger2?.SetActive(false);
        inactivateSpiderTrigger?.SetActive(true);
    }

    public virtual void vedraCaughtPlayerReset()
    {
        Place(spiderStartPosition);
        playerCaught = false;
        // Cleared together with playerCaught, or an interrupted hunt would resume on the next
        // Update.
        huntPlayer = false;
        idle();
    }

    public virtual void spiderIsDead()
    {
        spiderDead = true;
        // Played directly because running and idle do nothing once spiderDead is set.
        spider2AnimHolder?.Play("die");
        SpiderBitePlayer = false;
        soundSeePlayed = false;
        soundAttackPlayed = false;
        foodCollider?.SetActive(false);
        playerCollider?.SetActive(false);
        spiderTrigger2?.SetActive(false);
        // The hunter is told of the death only while her ragdollSpawn is false.
        if (Hunter is { ragdollSpawn: false } ai) { ai.playerHaveTeddy = true; ai.spiderIsDead = true; }
        leavetrigger?.SetActive(false);
        Sounds?.spiderDie();
    }
}
