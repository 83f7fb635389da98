using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Player;
using Vedra.Game.Shell;

namespace Vedra.Game.Enemies;

/// <summary>
/// Her sight, every frame: the line from her eye must reach the player's own collider, inside
/// the view of the camera on her head, within a range that shrinks when he crouches or stands
/// in a hiding zone. Out of range changes nothing; a blocked line or leaving her view clears it.
/// </summary>
public class EnemyEye : Script
{
    public int layerMask = 1024;
    public Transform? myTransform;
    public Transform? target;
    public Camera? cam;
    public SceneObject? vedra;
    public float seeRange = 200f;
    public SceneObject? playerCrouch;

    public override void Awake()
    {
        layerMask = ~layerMask;
        cam ??= GetComponent<Camera>();
        seeRange = World.Prefs.GetInt(SettingsKeys.DiffData) == 2 ? 250f : 200f;
    }

    /// <summary>The squared sight range by difficulty, for crouching and hiding both, one of them, or neither.</summary>
    public static float RangeFor(int difficulty, bool crouching, bool hiding)
    {
        int n = (crouching ? 1 : 0) + (hiding ? 1 : 0);
        return difficulty switch
        {
            1 or 4 => n == 2 ? 100f : n == 1 ? 150f : 200f,
            2 or 3 => n == 2 ? 400f : n == 1 ? 600f : 800f,
            _ => n == 2 ? 300f : n == 1 ? 500f : 700f,
        };
    }

    public override void Update()
    {
        var hunter = vedra?.GetComponent<EnemyAIVedra>();
        if (hunter == null || myTransform == null || target == null || cam == null) return;
        var view = cam.WorldToViewportPoint(target.Position);
        float sq = Vector3.DistanceSquared(myTransform.Position, target.Position);
        bool crouch = playerCrouch?.GetComponent<playerCrawl>()?.PlayerHukarSig ?? false;
        seeRange = RangeFor(World.Prefs.GetInt(SettingsKeys.DiffData), crouch, hunter.playerHiding);
        if (!this.Physics().Linecast(myTransform.Position, target.Position, out var hit, layerMask)) return;
        if (hit.collider.gameObject.Name != target.GameObject.Name) { hunter.seePlayer = false; return; }
        if (!(sq < seeRange)) return;
        if (view.X > 0f && view.X < 1f && view.Y > 0f && view.Y < 1f && view.Z > 0f)
        {
            if (hunter.playerInPrison || hunter.playerInHole) return;
            hunter.seePlayer = true;
        }
        else hunter.seePlayer = false;
    }
}
