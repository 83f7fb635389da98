using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Engine.Navigation;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes;
using Vedra.Game.Scenes.House;
using Vedra.Game.Shell;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Tests.Enemies;

/// <summary>
/// The real house scene with its hunter, on a fixed seed, its room doors answering her opening
/// clip as the house's door controllers do. Frames of 1/30 s (the hunter still steps 50 times a second).
/// </summary>
internal sealed class HouseWithHunter
{
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly EnemyAIVedra Ai;
    public readonly SceneObject Player;

    public HouseWithHunter(int seed, int difficulty = 0)
    {
        World = new World(seed);
        World.Prefs.SetInt(SettingsKeys.DiffData, difficulty);
        GameScenes.RegisterAll(World);
        World.Scenes.LoadNow(HouseScene.Name);
        foreach (var d in HouseLayout.Shared.Doors.Where(d => d.Kind is DoorKind.Room or DoorKind.Attic or DoorKind.Back or DoorKind.Sauna or DoorKind.Small
                     && d.Tag is "innerdoorClosed" or "innerdoorLocked" or "smalldoorClosed"))
        {
            var door = World.Find(d.Name);
            // Doors missing from the scene, or already carrying an animation, are left as they
            // are.
            if (door == null || door.GetComponent<AnimationComponent>() != null) continue;
            var anim = door.AddComponent<AnimationComponent>();
            anim.playAutomatically = false;
            var e = door.Transform.LocalEulerAngles;
            var open = new AnimationClip(d.Tag == "smalldoorClosed" ? "SmallDoorOpen" : "InnerdoorOpen", WrapMode.ClampForever);
            // The leaf turns 90 degrees in one second from its own resting angle, so one resting
            // at yaw 0 ends at -90 with a left hinge and at 90 otherwise.
            open.AddEulerKeys("", (0f, e), (1f, e + new Vector3(0, d.Side == HingeSide.Left ? -90f : 90f, 0)));
            anim.AddClip(open);
            door.AddComponent<StandInDoor>();
        }
        Host = new HeadlessHost(World) { FrameTime = 1f / 30f };
        Ai = World.FindObjectOfType<EnemyAIVedra>(includeInactive: true)!;
        // The first morning (title, wake-up) hands over the player and wakes her.
        Assert.True(Host.RunUntil(() => Ai.enabled && World.FindObjectOfType<Vedra.Game.Player.FPSControllerNEW>() != null, 40), "no first morning");
        Host.RunSeconds(0.5);
        Player = World.Find("Player")!;
    }

    public void PlacePlayer(Vector3 feet, float yaw)
    {
        // The player's origin lies 1.43 above his feet.
        Player.Transform.Position = feet + new Vector3(0, 1.43f, 0);
        Player.Transform.EulerAngles = new Vector3(0, yaw, 0);
    }

    public void PlaceHunter(Vector3 feet, float yaw)
    {
        // Warp moves the navigation agent itself, so its own idea of her position agrees with
        // where she stands.
        Ai.navComponent!.Warp(feet);
        Ai.transform.EulerAngles = new Vector3(0, yaw, 0);
    }
}
