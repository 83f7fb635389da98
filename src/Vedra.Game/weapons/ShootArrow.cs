/*
 * Launches one crossbow bolt when shootArrowButton has set `shooting`. Update casts the view ray,
 * and the request stays pending until that ray meets something within 100 units. Then the request
 * is cleared, the crossbow's objects and inventory flags switch to unloaded, and a copy of `arrow`
 * is sent off.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Atmosphere;
using Vedra.Game.Interaction;

namespace Vedra.Game.Weapons;

/// <summary>The crossbow's shot: a bolt flies at 30 a second toward what the aim meets; a request waits until the aim meets something.</summary>
public class ShootArrow : Script
{
    public SceneObject? SeeRay;
    public Rigidbody? arrow;
    public Transform? bulletSpawn;
    public bool shooting;
    public SceneObject? shootButton;
    public SceneObject? gameController;
    public SceneObject? laddad;
    public SceneObject? Oladdad;
    public SceneObject? Arrow;
    public SceneObject? soundHolder;

    public const float BoltSpeed = 30f;

    public override void Update()
    {
        if (SeeRay == null || bulletSpawn == null || arrow == null) return;
        // Not the player's own body.
        if (!this.Physics().Raycast(SeeRay.Transform.Position, SeeRay.Transform.Forward, out var hit, 100f, ~(1 << 8)) || !shooting) return;
        shooting = false;
        shootButton?.SetActive(false);
        laddad?.SetActive(false);
        Oladdad?.SetActive(true);
        Arrow?.SetActive(false);
        if (gameController?.GetComponent<InventoryController>() is { } inv) { inv.armborstArrowOK = false; inv.haveArrow = false; }
        var from = bulletSpawn.Position;
        // The bolt starts at bulletSpawn, so its course runs from there to the hit point, not
        // parallel to the view. Closer than 0.001 units (1e-6 squared) the difference is too short
        // to normalise, and the view direction stands in.
        var dir = hit.point - from;
        dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : SeeRay.Transform.Forward;
        var bolt = Instantiate(arrow.GameObject, from, EulerMath.LookRotation(dir, Vector3.UnitY));
        bolt.Tag = "arrow";
        bolt.SetActive(true);
        if (bolt.GetComponent<Rigidbody>() is { } rb) rb.velocity = dir * BoltSpeed;
        soundHolder?.GetComponent<soundEffects>()?.CrossbowShoot();
    }
}
