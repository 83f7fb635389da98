using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Game.Shell;

namespace Vedra.Game.Enemies;

/// <summary>A hunter body of four loose pieces: after a while, or on touching the floor, it falls apart; 5 s later her return begins.</summary>
public class VedraBreak : Script
{
    public SceneObject? parent;
    public SceneObject? gameController;
    public SceneObject? top;
    public SceneObject? head;
    public SceneObject? leftArm;
    public SceneObject? RightArm;
    public AudioClip? crashLjud;
    public bool haveBreaked;
    public float fadeStartTime = 5f;

    public override void Start() => StartCoroutine(Fall());

    private IEnumerator Fall()
    {
        gameController = Find("GameController");
        yield return new WaitForSeconds(World.Prefs.GetInt(SettingsKeys.DiffData) == 3 ? 15f : fadeStartTime);
        Break();
        yield return new WaitForSeconds(5f);
        if (gameController?.GetComponent<vedraRestart>() is { } r) { r.setTime(); r.startTimer = true; }
        foreach (var o in new[] { parent, top, head, leftArm, RightArm }) Destroy(o);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag == "golv") Break();
    }

    private void Break()
    {
        if (haveBreaked) return;
        haveBreaked = true;
        if (top?.GetComponent<MeshCollider>() is { } mc) mc.convex = true;
        var centre = transform.Position + new System.Numerics.Vector3(0, 1.4f, 0);
        foreach (var piece in new[] { top, head, leftArm, RightArm })
        {
            if (piece == null) continue;
            if (piece.GetComponent<Rigidbody>() is { } rb)
            {
                rb.isKinematic = false;
                // The crack throws the pieces a little apart and tips the body over backwards:
                // as one step's acceleration, since the bodies are remade as they come free.
                float step = Time.FixedDeltaTime > 0f ? Time.FixedDeltaTime : 0.02f;
                var away = piece.Transform.Position - centre;
                away.Y = 0;
                if (away.LengthSquared() > 1e-4f) rb.AddForce(System.Numerics.Vector3.Normalize(away) * (0.8f / step), ForceMode.Acceleration);
                if (piece == top)
                {
                    rb.AddForce(-transform.Forward * (0.6f / step), ForceMode.Acceleration);
                    rb.AddTorque(transform.Right * (-6f / step), ForceMode.Acceleration);
                }
            }
            piece.Transform.SetParent(null, worldPositionStays: true);
        }
        if (crashLjud != null) GetComponent<AudioSource>()?.PlayOneShot(crashLjud, 1f);
    }
}
