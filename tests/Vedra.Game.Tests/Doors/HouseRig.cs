using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Doors;
using Vedra.Game.Player;
using Vedra.Game.Scenes;

namespace Vedra.Game.Tests.Doors;

/// <summary>The real house with the real player: he looks at things and presses their buttons, as a player does.</summary>
internal sealed class HouseRig
{
    public readonly World World = new(seed: 3);
    public readonly HeadlessHost Host;
    public readonly SceneObject Player;
    public readonly CameraFollowExample Look;
    public readonly openDoors Button;

    public HouseRig()
    {
        GameScenes.RegisterAll(World);
        World.Scenes.LoadNow(HouseScene.Name);
        Host = new HeadlessHost(World) { FrameTime = 1f / 50f };
        // The first morning hands the player over once he is up out of bed.
        var player = World.FindIncludingInactive("Player")!;
        var stick = World.FindIncludingInactive("JoystickHolder")!;
        Assert.True(Host.RunUntil(() => player.ActiveSelf && stick.ActiveInHierarchy, 40), "the morning never handed over");
        Host.RunSeconds(0.5);
        Button = World.FindObjectOfType<openDoors>()!;
        Player = Button.gameObject;
        Look = World.FindObjectOfType<CameraFollowExample>()!;
    }

    public SceneObject this[string name] => World.Find(name) ?? throw new KeyNotFoundException(name);

    /// <summary>Stands on <paramref name="feet"/> and turns the view onto <paramref name="at"/> (what walking there and the look pad do).</summary>
    public void LookAt(Vector3 feet, Vector3 at)
    {
        Player.Transform.Position = feet + new Vector3(0, 1.43f, 0);
        var eye = World.Find("Main Camera")!.Transform.Position;
        var d = at - eye;
        Player.Transform.EulerAngles = new Vector3(0, MathF.Atan2(d.X, d.Z) * EulerMath.Rad2Deg, 0);
        Look.rotationx = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * EulerMath.Rad2Deg;
        Host.StepFrames(4);
    }

    public bool Shown => Button.openDoorButton!.ActiveInHierarchy;

    public void PressF()
    {
        var ui = World.System<UiSystem>();
        var control = ui.FindHotkeyControl("door");
        Assert.NotNull(control);
        ui.QueueClick(control!, 901);
        Host.StepFrame();
    }

    public List<string> SoundsOf(string name) => World.System<Engine.Audio.AudioSystem>().HeadlessLog!.Played
        .Where(r => r.SourcePath == this[name].Path).Select(r => r.Clip).ToList();
}
