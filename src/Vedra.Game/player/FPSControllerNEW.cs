using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Physics;
using Vedra.Game.Atmosphere;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Player;

/// <summary>
/// The player's body, moved every physics step from the joystick: speeds by deflection, the
/// head-bob pace, the double-tap jump, gravity, and falls that kill.
/// </summary>
public class FPSControllerNEW : Script
{
    public Joystick? moveTouchPad;
    public Joystick? rotateTouchPad;
    public Transform? cameraPivot;
    public float forwardSpeed = 4f;
    public float backwardSpeed = 1f;
    public float sidestepSpeed = 1f;
    public float jumpSpeed = 8f;
    public float inAirMultiplier = 0.25f;
    public Vector2 rotationSpeed = new(50f, 25f);
    public float tiltPositiveYAxis = 0.6f;
    public float tiltNegativeYAxis = 0.4f;
    public float tiltXAxisMinimum = 0.1f;
    public SceneObject? headBobAnimHolder;
    public SceneObject? footstepScriptHolder;
    public SceneObject? soundHolder;
    public SceneObject? FallsoundHolder;
    public SceneObject? vedra;
    public SceneObject? Player;
    public SceneObject? checkGround;

    public Transform? thisTransform;
    public CharacterController? character;
    public Vector3 velocity;
    public bool canJump = true;
    public bool day2;
    public bool day3;
    public bool playerCrouch;
    public bool PlayerIsGrounded = true;
    public bool fallTimerStarted;
    public float timeInAir;

    // Kept for the scene's sake; the movement does not read them.
    public float valueTest;
    public bool rotateControll;
    public Vector2 cameraVelocity;
    public float startingPitch = 4f;
    public SceneObject? audio;

    public const float GroundRayLength = 5f;

    public override void Awake()
    {
        timeInAir = 0f;
        thisTransform = transform;
        character = GetComponent<CharacterController>()!;
        var spawn = Find("PlayerSpawn");
        if (spawn != null) thisTransform.Position = spawn.Transform.Position;
    }

    /// <summary>The head-bob clip of the day: a different gait on days 2 and 3.</summary>
    public string DayClip => day2 ? "HeadBobAnimation2" : day3 ? "HeadBobAnimation3" : "HeadBobAnimation";

    public virtual void OnEndGame()
    {
        moveTouchPad?.Disable();
        rotateTouchPad?.Disable();
        enabled = false;
    }

    public override void FixedUpdate()
    {
        float dt = Time.deltaTime;
        var ctl = character!;
        var t = thisTransform!;

        // 1. Direction in the player's own frame (as it stood); then only yaw remains on the body.
        var p = moveTouchPad!.position;
        var movement = t.TransformDirection(new Vector3(p.X, 0f, p.Y));
        var e = t.EulerAngles;
        t.EulerAngles = new Vector3(0f, e.Y, 0f);
        movement = movement.LengthSquared() > 0f ? Vector3.Normalize(movement) : Vector3.Zero;

        // 2. Speed and head-bob pace.
        float ax = MathF.Abs(p.X), ay = MathF.Abs(p.Y);
        float? bob = null;
        if (ay > ax)
        {
            if (p.Y > -1.5f && p.Y < -0.3f) { movement *= backwardSpeed * ay; bob = 0.6f; }
            else if (p.Y > -0.3f && p.Y < 0.4f) { movement *= forwardSpeed * ay; bob = 0.6f; }
            else if (p.Y >= 0.4f && p.Y < 0.8f) { movement *= forwardSpeed * ay; bob = playerCrouch ? 0.6f : 0.7f; }
            else if (p.Y >= 0.8f && p.Y < 1.5f) { movement *= forwardSpeed * ay; bob = playerCrouch ? 0.6f : 1.0f; }
        }
        else if (ay < ax)
        {
            movement *= sidestepSpeed * ax;
            bob = playerCrouch ? 0.6f : 0.7f;
        }
        if (bob is { } speed) SetBobSpeed(speed);

        // 3. Jumping and gravity.
        var gravity = World.System<PhysicsWorld>().gravity;
        var pad = rotateTouchPad ?? moveTouchPad;
        if (ctl.isGrounded)
        {
            if (!pad.IsFingerDown()) canJump = true;
            if (canJump && pad.tapCount >= 2)
            {
                canJump = false;
                velocity = ctl.velocity with { Y = jumpSpeed };
                // A jump from the ground is not a fall, even after walking through a fall
                // trigger (one lies on the floor of room "BR"): a jump stays up over a second,
                // so a count still running would make it fatal.
                fallTimerStarted = false;
                timeInAir = 0f;
            }
        }
        else
        {
            velocity.Y += gravity.Y * dt;
            movement.X *= inAirMultiplier;
            movement.Z *= inAirMultiplier;
        }

        // 4. Move.
        movement += velocity;
        movement += gravity;
        movement *= dt;
        ctl.Move(movement);

        // 5. Landing and falling.
        if (ctl.isGrounded)
        {
            PlayerIsGrounded = true;
            velocity = Vector3.Zero;
            FallsoundHolder!.GetComponent<playerFallingSound>()!.playerFallingNot();
            if (timeInAir > 0.5f) FatalLanding();
            else if (timeInAir > 0f)
            {
                // A survived fall ends the count too; kept running, the air time of any later
                // jump would add to it and make that jump fatal.
                timeInAir = 0f;
                fallTimerStarted = false;
            }
        }
        else
        {
            PlayerIsGrounded = false;
            if (fallTimerStarted)
            {
                timeInAir += dt;
                FallsoundHolder!.GetComponent<playerFallingSound>()!.playerFalling();
            }
        }

        // 6. Turning, only on the ground.
        if (ctl.isGrounded)
        {
            Vector2 r;
            if (rotateTouchPad != null) r = rotateTouchPad.position;
            else r = TiltReading(World.System<InputSystem>().acceleration);
            t.Rotate(new Vector3(0f, r.X * rotationSpeed.X * dt, 0f), worldSpace: true);
            cameraPivot?.Rotate(new Vector3(-r.Y * rotationSpeed.Y * dt, 0f, 0f));
        }

        // 7. Footsteps run while the body moves over the ground.
        var v = ctl.velocity;
        footstepScriptHolder!.GetComponent<Footsteps>()!.isWalking = new Vector2(v.X, v.Z).Length() > 0f;

        // 8. What is underfoot.
        CheckGround();
    }

    private void SetBobSpeed(float speed)
    {
        var anim = headBobAnimHolder!.GetComponent<AnimationComponent>()!;
        var state = anim[DayClip];
        if (state != null) state.speed = speed;
    }

    private Vector2 TiltReading(Vector3 a)
    {
        float ry = 0f;
        if (a.Z < 0f && a.X < 0f)
        {
            float absX = MathF.Abs(a.X);
            if (absX >= tiltPositiveYAxis) ry = (absX - tiltPositiveYAxis) / (1f - tiltPositiveYAxis);
            else if (absX <= tiltNegativeYAxis) ry = -(tiltNegativeYAxis - absX) / tiltNegativeYAxis;
        }
        float rx = MathF.Abs(a.Y) >= tiltXAxisMinimum ? -(a.Y - tiltXAxisMinimum) / (1f - tiltXAxisMinimum) : 0f;
        return new Vector2(rx, ry);
    }

    private void CheckGround()
    {
        var origin = checkGround!.Transform.Position;
        var physics = World.System<PhysicsWorld>();
        if (!physics.Raycast(origin, -Vector3.UnitY, out var hit, GroundRayLength)) return;
        var steps = footstepScriptHolder!.GetComponent<Footsteps>()!;
        switch (hit.collider.Tag)
        {
            case "grus": steps.walkGrus = true; steps.walkWater = false; break;
            case "golv": steps.walkGrus = false; steps.walkWater = false; break;
            case "water": steps.walkWater = true; steps.walkGrus = false; break;
        }
    }

    private void FatalLanding()
    {
        timeInAir = 0f;
        fallTimerStarted = false;
        soundHolder!.GetComponent<soundEffects>()!.playerLandSound();
        var hunter = vedra!.GetComponent<EnemyAIVedra>()!;
        hunter.playerGetCaught = true;
        hunter.playerFallDeath = true;
        var caught = Player!.GetComponent<playerCaught>()!;
        caught.StartCoroutine(caught.fallingDead());
        forwardSpeed = 0f; backwardSpeed = 0f; sidestepSpeed = 0f;
    }
}
