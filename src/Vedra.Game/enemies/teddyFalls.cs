/*
 * Collision between this object's collider and the player's is switched off on Awake and again at
 * each player contact, while touching "resetfloor" puts ParentObject back at the reset point.
 */
using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>On the teddy: the player never bumps into it, and it comes back if it falls out of the world.</summary>
public class teddyFalls : Script
{
    public Transform? objectResetPos;
    public SceneObject? ParentObject;
    public SceneObject? player;

    public override void Awake()
    {
        // References already assigned win; the lookup by name only fills empty ones.
        objectResetPos ??= Find("ObjectResetPoint")?.Transform;
        player ??= Find("Player");
        IgnorePlayer();
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag == "Player") IgnorePlayer();
        else if (other.gameObject.Tag == "resetfloor" && ParentObject != null && objectResetPos != null)
            ParentObject.Transform.Position = objectResetPos.Position;
    }

    private void IgnorePlayer()
    {
        var mine = GetComponent<Collider>();
        var theirs = player?.GetComponent<Collider>();
        // If either collider is missing nothing is set, and the next player contact tries again.
        if (mine != null && theirs != null) this.Physics().IgnoreCollision(mine, theirs);
    }
}
