/*
 * Plays three crow sequences as coroutines, each requested by a public flag: CrowStartEat,
 * playerSteal or shootInBur. Update starts one and raises its guard flag against a second start,
 * and the coroutine clears request and guard when it ends. Movement is shown by switching whole
 * objects on and off (in the cage, flying, eating), so each flight must end with CrowBur on again.
 * The attack also leaves a noise through CreatureNoise.
 */
using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Enemies;

/// <summary>
/// The crow in its cage in the backyard: it guards an item (a steal attempt is answered with an
/// attack the hunter hears), flies out to eat the seed poured in its bowl and back, and flinches
/// out and in the first time something is shot into the cage.
/// </summary>
public class CrowControl : Script
{
    public SceneObject? CrowBur;
    public SceneObject? CrowFlyAnim;
    public SceneObject? CrowFlyEat;
    public SceneObject? CrowFlyBack;
    public SceneObject? CrowEat;
    public SceneObject? BurDoor;
    public SceneObject? Seed;
    public SceneObject? seedPlate;
    public SceneObject? crowGone;
    public bool burdoorIsOpen;
    public Animator? CrowAnimHolder;
    public bool CrowStartEat;
    public bool isFlying;
    public bool isAttacking;
    public bool playerSteal;
    public bool shootInBur;
    public bool crowGetShoot;
    public bool crowNotShotAgain;
    public SceneObject? VedraHear;
    public Transform? VedraHearSP;
    public AudioClip? crowShootLjud;

    public override void Start()
    {
        if (CrowAnimHolder?.GameObject.GetComponent<Animator>() is { } anim) CrowAnimHolder = anim;
        CrowAnimHolder?.Play("CrowIdle");
    }

    public override void Update()
    {
        // Feeding is tested first, and isFlying then holds the other two back; their request flags
        // stay up, so they run after landing.
        if (CrowStartEat && !isFlying) { isFlying = true; StartCoroutine(crowStartFly()); }
        if (playerSteal && !isAttacking && !isFlying) { isAttacking = true; StartCoroutine(crowProtectItem()); }
        if (shootInBur && !crowGetShoot && !isFlying) { crowGetShoot = true; StartCoroutine(crowStartFlyShoot()); }
    }

    private AnimationComponent? Flight => CrowFlyAnim?.GetComponent<AnimationComponent>();

    private void OpenDoor()
    {
        // Runs once: the first flight opens the cage and takes the door's tag away.
        if (burdoorIsOpen) return;
        burdoorIsOpen = true;
        BurDoor?.GetComponent<AnimationComponent>()?.Play("BurDoorOpen");
        if (BurDoor != null) BurDoor.Tag = "Untagged";
    }

    public virtual IEnumerator crowStartFly()
    {
        OpenDoor();
        Seed?.SetActive(true);
        CrowBur?.SetActive(false);
        CrowFlyEat?.SetActive(true);
        crowGone?.SetActive(false);
        Flight?.CrossFade("FlyEat");
        yield return new WaitForSeconds(1.1f);
        CrowEat?.SetActive(true);
        CrowFlyEat?.SetActive(false);
        yield return new WaitForSeconds(3f);
        Seed?.SetActive(false);
        yield return new WaitForSeconds(2f);
        CrowEat?.SetActive(false);
        CrowFlyBack?.SetActive(true);
        Flight?.CrossFade("CrowFlyBack");
        yield return new WaitForSeconds(1.1f);
        CrowFlyBack?.SetActive(false);
        CrowBur?.SetActive(true);
        crowGone?.SetActive(true);
        CrowAnimHolder?.Play("CrowIdle");
        // Request and guard fall together, about 7.2 s after the start (1.1 + 3 + 2 + 1.1); a
        // request left up would start the flight again.
        CrowStartEat = false;
        isFlying = false;
        if (seedPlate != null) seedPlate.Tag = "birdseedplate";
    }

    public virtual IEnumerator crowProtectItem()
    {
        CrowAnimHolder?.Play("Attack");
        yield return new WaitForSeconds(1.5f);
        CrowAnimHolder?.Play("CrowIdle");
        isAttacking = false;
        // An attempt made during the attack is dropped here too. The noise follows only now, 1.5 s
        // after the attack began.
        playerSteal = false;
        CreatureNoise.Make(this, VedraHear, VedraHearSP, "[the crow shrieks]");
    }

    public virtual IEnumerator crowStartFlyShoot()
    {
        // From the second shot on there is only the shriek; crowNotShotAgain is not lowered in
        // this class.
        if (crowNotShotAgain)
        {
            Shriek();
            shootInBur = false;
            crowGetShoot = false;
            yield break;
        }
        crowNotShotAgain = true;
        OpenDoor();
        CrowBur?.SetActive(false);
        CrowFlyEat?.SetActive(true);
        Shriek();
        Flight?.CrossFade("crowShootOut");
        yield return new WaitForSeconds(0.3f);
        Flight?.CrossFade("crowShootIn");
        CrowFlyEat?.SetActive(false);
        CrowFlyBack?.SetActive(true);
        yield return new WaitForSeconds(0.3f);
        CrowFlyBack?.SetActive(false);
        CrowBur?.SetActive(true);
        CrowAnimHolder?.Play("CrowIdle");
        shootInBur = false;
        crowGetShoot = false;
    }

    private void Shriek()
    {
        // Without a source of its own, the cry is played at this object's position.
        if (GetComponent<AudioSource>() is { } src) src.PlayOneShot(crowShootLjud, 0.7f);
        else AudioSource.PlayClipAtPoint(World, crowShootLjud, transform.Position, 0.7f);
    }
}
