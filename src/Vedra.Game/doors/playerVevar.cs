using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>
/// The well's crank, once it is fitted: looking at it shows the crank button; holding the
/// button turns the crank and the winch (100 degrees a second) and winds the rope up (half a
/// unit a second) until the bucket reaches the top.
/// </summary>
public class playerVevar : Script
{
    public const float Reach = 4f;
    public const float TurnSpeed = 100f;
    public const float WindSpeed = 0.5f;

    public int layerMask = 256;
    public bool playerHoldButton;
    public SceneObject? brunnsVevButton;
    public SceneObject? doorRay;
    public bool playerTaken;
    public bool playSound;
    public SceneObject? rope;
    public SceneObject? winch;
    public bool noMoreVev;
    public bool vevInPlace;
    public SceneObject? brunnsLjud;

    public override void Awake() => layerMask = ~layerMask;

    public override void Update()
    {
        if (!vevInPlace || noMoreVev) return;
        bool hit = false;
        string tag = "";
        if (!playerTaken)
        {
            var from = doorRay!.Transform;
            if (this.Physics().Raycast(from.Position, from.Forward, out var h, Reach, layerMask))
            {
                hit = true;
                tag = h.gameObject.Tag;
            }
        }
        if (playerTaken || !hit || tag is "grus" or "Untagged")
        {
            brunnsVevButton!.SetActive(false);
            playerHoldButton = false;
            Sound(false);
            return;
        }
        if (tag != "brunnsvev") return;
        brunnsVevButton!.SetActive(true);
        if (!playerHoldButton) return;
        float dt = Time.deltaTime;
        transform.Rotate(new System.Numerics.Vector3(0, 0, TurnSpeed * dt));
        winch!.Transform.Rotate(new System.Numerics.Vector3(0, 0, TurnSpeed * dt));
        rope!.Transform.Position -= rope.Transform.Forward * (WindSpeed * dt);
        Sound(true);
    }

    private void Sound(bool on)
    {
        if (brunnsLjud?.GetComponent<vevarBrunnLjud>() is { } s) s.PlayerVevar = on;
    }
}
