/*
 * Turns look-pad input into rotation each frame: the horizontal axis yaws the player about the
 * world's vertical, and the vertical axis adds up in rotationx, which is written to the head as
 * pitch. Both speeds derive from the slider value on senseHolder, read in Awake and again in each
 * Update, so a changed setting acts at once. Without a pad, Update stops after refreshing the
 * speeds.
 */
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Game.Shell;

namespace Vedra.Game.Player;

/// <summary>The look control: the pad turns the player and tilts the head by the stored sensitivity.</summary>
public class CameraFollowExample : Script
{
    public TouchPad? RotateJoystick;
    public float PitchSpeed = 10f;
    public float YawSpeed = 10f;
    public Transform? player;
    public Transform? playerHead;
    public SceneObject? playerActive;
    public SceneObject? senseHolder;
    public float rotationx;
    public saveSensitivityData? SensData;

    // Kept for the scene's sake; the look control does not read them.
    public float Pitch;
    public float yaw;
    public float clampedRotation;
    public bool touching;
    public bool test;

    protected Transform? ownTransform;
    protected Transform? ownParent;

    public override void Awake()
    {
        SensData = senseHolder!.GetComponent<saveSensitivityData>()!;
        YawSpeed = SensData.sliderValue;
        PitchSpeed = YawSpeed / 2f;
        ownTransform = transform;
        ownParent = transform.Parent;
    }

    public override void Update()
    {
        // Uses the YawSpeed of the previous frame, so a slider change reaches pitch one frame
        // after yaw. While playerActive is missing or inactive the speed is 0 and the head keeps
        // its tilt.
        PitchSpeed = playerActive != null && playerActive.ActiveInHierarchy ? YawSpeed * 0.5f : 0f;
        SensData = senseHolder!.GetComponent<saveSensitivityData>()!;
        YawSpeed = SensData.sliderValue;
        if (RotateJoystick == null) return;
        float h = RotateJoystick.GetAxis(TouchPadAxes.Horizontal);
        float v = RotateJoystick.GetAxis(TouchPadAxes.Vertical);
        float dt = Time.deltaTime;
        player!.Rotate(new System.Numerics.Vector3(0, h * YawSpeed * 5f * dt, 0), worldSpace: true);
        // With a slider value of 10, a full reading of 1 tilts by 5 * 5 = 25 degrees a second,
        // until the limit of 80 either way.
        rotationx = Math.Clamp(rotationx + v * PitchSpeed * 5f * dt, -80f, 80f);
        float previousYaw = playerHead!.LocalEulerAngles.Y;
        playerHead.LocalEulerAngles = new System.Numerics.Vector3(-rotationx, 0f, previousYaw);
    }
}
