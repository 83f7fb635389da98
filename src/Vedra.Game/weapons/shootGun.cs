/*
 * Fires once when shootGunButton has set `shooting`. Update clears the request, plays the
 * animations and sound, marks the gun unloaded and puts a noise object into the world. Only then
 * is the ray cast, so a miss also costs the shot and makes the noise. A hit pushes the body, and
 * the tag of the object hit picks which other script is told, by setting its flags or calling its
 * methods.
 */
using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Atmosphere;
using Vedra.Game.Enemies;
using Vedra.Game.Interaction;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Weapons;

/// <summary>
/// The shotgun's shot: one ray of 13 units from the view that kicks what it hits, knocks her
/// down, snaps traps and the rest by their tags; the blast itself is a noise she hears.
/// </summary>
public class shootGun : Script
{
    public SceneObject? SeeRay1;
    public SceneObject? Vedra;
    public SceneObject? playerShootAnim;
    public bool shooting;
    public SceneObject? shootButton;
    public int power = 500;
    public SceneObject? ammoCheckHolder;
    public SceneObject? shotgunAnim;
    public SceneObject? soundHolder;
    public Transform? vedraHearSound;
    public SceneObject? noiceDP;
    public SceneObject? Spider;
    public bool shootingOnGascan;
    public SceneObject? rat1;
    public SceneObject? rat2;
    public SceneObject? crow;
    public SceneObject? crowBurDead;
    public SceneObject? crowEatDead;
    public SceneObject? Skjutplatta;

    public const float Reach = 13f;

    /// <summary>The blast's flash at the muzzle, a few frames long.</summary>
    private static IEnumerator Flash(SceneObject flash)
    {
        flash.SetActive(true);
        yield return new WaitForSeconds(0.07f);
        flash.SetActive(false);
    }

    public override void Update()
    {
        if (!shooting || SeeRay1 == null) return;
        // Cleared before the shot is carried out, so one click gives one shot and not one in each
        // frame.
        shooting = false;
        var dir = SeeRay1.Transform.Forward;
        var origin = SeeRay1.Transform.Position;
        shotgunAnim?.GetComponent<AnimationComponent>()?.Play("Shoot");
        playerShootAnim?.GetComponent<AnimationComponent>()?.Play("shootGun");
        shootButton?.SetActive(false);
        // The loaded state is kept twice, in PickUp and in InventoryController; both must be
        // cleared together or they would disagree about the gun.
        if (ammoCheckHolder?.GetComponent<PickUp>() is { } pick) pick.oldShotgunLoaded = false;
        if (ammoCheckHolder?.GetComponent<InventoryController>() is { } inv) inv.oldShotgunLoaded = false;
        soundHolder?.GetComponent<soundEffects>()?.GunShoot();
        if (SeeRay1.Transform.Find("MuzzleFlash")?.GameObject is { } flash) StartCoroutine(Flash(flash));
        if (vedraHearSound != null && noiceDP != null)
            Instantiate(vedraHearSound.GameObject, noiceDP.Transform.Position, noiceDP.Transform.Rotation).SetActive(true);
        // The player's own body is not in the way of his shot.
        if (!this.Physics().Raycast(origin, dir, out var hit, Reach, ~(1 << 8))) return;
        // An impulse is divided by mass: 500 changes the speed of a body of mass 50 by 10 units a
        // second. Applied at the hit point, it also spins a body struck off centre. A collider
        // without a rigidbody is not pushed but still goes through the tags below.
        hit.rigidbody?.AddForceAtPosition(dir * power, hit.point, ForceMode.Impulse);
        var target = hit.collider.gameObject;
        var hunter = Vedra?.GetComponent<EnemyAIVedra>();
        switch (target.Tag)
        {
            case "vedra":
                if (hunter != null) { hunter.hitByGun = true; hunter.spiderIsDead = false; hunter.playerHaveTeddy = false; }
                break;
            case "beartrap":
            case "BearTrapActivated":
                // The collider hit may sit below the object that holds BearTrap, hence the search
                // upward.
                if (target.GetComponentInParent<BearTrap>() is { } trap) trap.beartrapShot = true;
                break;
            case "gascan":
                // This class never clears the flag, so explodeNow is called from here once at
                // most.
                if (shootingOnGascan) break;
                shootingOnGascan = true;
                target.GetComponent<Vedra.Game.Days.explode>()?.explodeNow();
                break;
            case "shootbutton":
                target.GetComponent<shootSpiderButton>()?.closeSpiderlucka();
                break;
            case "spidernest":
                if (Spider?.GetComponent<spiderControll>() is { SpiderBitePlayer: false } s) s.huntPlayer = true;
                break;
            case "Spider":
                Spider?.GetComponent<spiderControll>()?.spiderIsDead();
                break;
            case "rat1":
                if (rat1?.GetComponent<ratController>() is { } r1) r1.Waittimer = 100f;
                break;
            case "rat2":
                if (rat2?.GetComponent<ratController>() is { } r2) r2.Waittimer = 100f;
                break;
            case "burdoor":
                if (crow?.GetComponent<CrowControl>() is { } c) c.shootInBur = true;
                break;
            case "crowbur":
            case "croweat":
                crow?.SetActive(false);
                (target.Tag == "crowbur" ? crowBurDead : crowEatDead)?.SetActive(true);
                // These are the opposite of the values a hit on her sets above, and they are left
                // alone once ragdollSpawn is true.
                if (hunter is { ragdollSpawn: false }) { hunter.playerHaveTeddy = true; hunter.spiderIsDead = true; }
                break;
            case "skjutplatta":
                // An assigned Skjutplatta takes precedence; the object hit serves when none is
                // set.
                if ((Skjutplatta ?? target)?.GetComponent<Doors.SkjutplattaDoor>() is { } bolt) bolt.doorUnlocked = true;
                break;
        }
    }
}
