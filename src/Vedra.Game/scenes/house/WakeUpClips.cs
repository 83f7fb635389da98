using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The wake-up camera moves of a morning, in the frame of the in-bed view: lying in bed 1
/// looking at the ceiling, sitting up, a look round the room, and up onto the feet where the
/// player stands when control is handed over. The later mornings are heavier and shakier.
/// </summary>
public static class WakeUpClips
{
    private readonly record struct Pose(float Time, Vector3 World, float Pitch, float Yaw, float Roll);

    public static IEnumerable<AnimationClip> All(Transform holder, Vector3 standEye)
    {
        yield return Make("PlayerInBed", holder, standEye, slow: 1f, wobble: 0f);
        yield return Make("PlayerInBed2", holder, standEye, slow: 1.08f, wobble: 1f);
        yield return Make("PlayerInBed3", holder, standEye, slow: 1.04f, wobble: 0.6f);
    }

    private static AnimationClip Make(string name, Transform holder, Vector3 standEye, float slow, float wobble)
    {
        var bed = holder.Position;
        float floor = standEye.Y - 2.186f;
        float w = wobble;
        Pose[] poses =
        [
            new(0f, new Vector3(bed.X - 1.55f, floor + 1.48f, bed.Z), -78, 90, 0),
            new(1.6f, new Vector3(bed.X - 1.55f, floor + 1.48f, bed.Z), -72, 96, 2 * w),
            new(3.0f, new Vector3(bed.X - 1.4f, floor + 1.6f, bed.Z + 0.05f), -55, 80, -3 * w),
            new(4.3f, new Vector3(bed.X - 0.9f, floor + 2.05f, bed.Z + 0.1f), 14, 88, 4 * w),
            new(5.6f, new Vector3(bed.X - 0.85f, floor + 2.05f, bed.Z + 0.15f), 6, 48, -2 * w),
            new(7.0f, new Vector3(bed.X - 0.8f, floor + 2.05f, bed.Z + 0.2f), 4, 138, 3 * w),
            new(8.4f, new Vector3(bed.X + 0.1f, floor + 2.15f, bed.Z + 1.6f), 8, 112, -4 * w),
            new(10f, standEye, 0, 90, 0),
        ];
        var inverse = Quaternion.Inverse(holder.Rotation);
        float holderYaw = holder.EulerAngles.Y;
        var clip = new AnimationClip(name, WrapMode.ClampForever);
        clip.AddPositionKeys("", poses.Select(p => (p.Time * slow, Vector3.Transform(p.World - bed, inverse))).ToArray()).Smooth();
        clip.AddEulerKeys("", poses.Select(p => (p.Time * slow, new Vector3(p.Pitch, p.Yaw - holderYaw, p.Roll))).ToArray()).Smooth();
        // The last key is the hand-over: clamped so a slower morning still ends where the player stands.
        return clip;
    }
}
