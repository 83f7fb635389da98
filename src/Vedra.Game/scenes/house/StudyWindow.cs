/*
 * Equips the study window's controller with the player, the two landing points, the sounds and one
 * animated camera for each direction of the climb. Build looks the placed objects up by name and
 * calls Climb twice, and Climb turns a named object into a switched-off camera with its own clip.
 * The cameras start where the house placed them and end at the landing point of their direction.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;
using Vedra.Game.Days;
using Vedra.Game.Scenes.Player;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Scenes.House;

/// <summary>The climb through the study window: a camera for each way that ducks through the frame.</summary>
public static class StudyWindow
{
    /// <summary>
    /// A house without a "StudyWindowController" is left untouched, so the other names matter only
    /// when that object exists.
    /// </summary>
    public static void Build(World world, HouseBuild house, PlayerRig rig, SceneObject? vedra)
    {
        if (!house.Named.TryGetValue("StudyWindowController", out var holder)) return;
        var c = holder.AddComponent<PlayerWindowController>();
        c.player = rig.Player;
        c.vedra = vedra;
        c.window = house.Named.GetValueOrDefault("StudyWindow");
        c.PlayerOutPos = house["PlayerOutPos"].Transform;
        c.PlayerInPos = house["PlayerInPos"].Transform;
        c.crouchButton = rig.CrouchButton;
        c.holeCollider = house.Named.GetValueOrDefault("WindowHoleCollider");
        c.holeCollider?.SetActive(false);
        c.SoundOut = house[Ambience.Outdoor];
        c.SoundIn = house[Ambience.Indoor];
        var sill = house["StudyWindow"].Transform.Position;
        // Each climb ends 0.786 above the landing point on the far side: the indoor camera at
        // PlayerOutPos, the outdoor one at PlayerInPos.
        c.camIndoor = Climb(world, house["CamIndoor"], "CamInToOut", sill, c.PlayerOutPos.Position + new Vector3(0, 0.786f, 0), 2.1f);
        c.camOutdoor = Climb(world, house["CamOutdoor"], "CamOutToIn", sill, c.PlayerInPos.Position + new Vector3(0, 0.786f, 0), 1.75f);
    }

    private static SceneObject Climb(World world, SceneObject cam, string clip, Vector3 sill, Vector3 end, float seconds)
    {
        cam.Tag = "MainCamera";
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 65f; camera.nearClipPlane = 0.03f; camera.depth = HouseDays.HidingCameraDepth;
        cam.AddComponent<AudioListener>();
        var anim = cam.AddComponent<AnimationComponent>();
        anim.playAutomatically = false;
        var start = cam.Transform.Position;
        float yaw = cam.Transform.EulerAngles.Y;
        // ClampForever holds the last pose at the end. With 2.1 seconds the camera is above the
        // sill at 0.735, lowest in the frame at 1.26 and at the end point at 2.1.
        var a = new AnimationClip(clip, WrapMode.ClampForever);
        // Up to the sill, ducking through the frame low, and up again on the far side.
        a.AddPositionKeys("", (0f, start), (seconds * 0.35f, new Vector3(sill.X, sill.Y + 0.2f, (start.Z + sill.Z) * 0.5f)),
            (seconds * 0.6f, new Vector3(sill.X, sill.Y - 0.1f, sill.Z)), (seconds, end)).Smooth();
        // The yaw is that of the placed camera throughout; only pitch and a slight roll change,
        // and both return to 0.
        a.AddEulerKeys("", (0f, new Vector3(0, yaw, 0)), (seconds * 0.45f, new Vector3(35, yaw, 0)), (seconds * 0.75f, new Vector3(20, yaw, 4)), (seconds, new Vector3(0, yaw, 0))).Smooth();
        anim.AddClip(a);
        // Switched off last, so neither this camera nor its listener is live once the house is
        // built.
        cam.SetActive(false);
        return cam;
    }
}
