using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Atmosphere;

namespace Vedra.Game.Enemies;

/// <summary>
/// The mannequin in the cellar: whenever the player comes near it turns slowly to face him for
/// 5 s (its creak the first time only), and half a minute later it is gone.
/// </summary>
public class manikinMove : Script
{
    public bool startStopMoving;
    public bool soundPlayed;
    public SceneObject? player;
    public int damping = 2;
    public SceneObject? soundHolder;
    public SceneObject? gameController;
    /// <summary>The turning body (the volume's owner when it is not set).</summary>
    public Transform? body;

    public override void Awake()
    {
        player = Find("Player") ?? World.FindIncludingInactive("Player");
        soundHolder = Find("SoundEffects") ?? World.FindIncludingInactive("SoundEffects");
        gameController = Find("GameController") ?? World.FindIncludingInactive("GameController");
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player") return;
        startStopMoving = true;
        if (!soundPlayed)
        {
            soundPlayed = true;
            soundHolder?.GetComponent<soundEffects>()?.manakinLook();
        }
        StartCoroutine(Timer());
    }

    private IEnumerator Timer()
    {
        yield return new WaitForSeconds(5f);
        startStopMoving = false;
        yield return new WaitForSeconds(30f);
        Destroy((body ?? transform).GameObject);
        Destroy(gameObject);
    }

    public override void Update()
    {
        if (!startStopMoving || player == null) return;
        var t = body ?? transform;
        var to = player.Transform.Position - t.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        var want = EulerMath.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        t.Rotation = Quaternion.Slerp(t.Rotation, want, Math.Clamp(Time.deltaTime * damping, 0f, 1f));
    }
}
