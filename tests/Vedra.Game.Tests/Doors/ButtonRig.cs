using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Doors;
using Vedra.Game.Scenes;
using Vedra.Game.Scenes.House;
using Vedra.Game.Tests.Player;

namespace Vedra.Game.Tests.Doors;

/// <summary>
/// The real player on a test floor with the door button wired as in the house, and a door
/// (<see cref="DoorRig"/>) 3 units ahead of him across his view, hinged at its left.
/// </summary>
internal sealed class ButtonRig
{
    public readonly PlayerFixture Player;
    public readonly DoorRig Door;
    public readonly openDoors Button;

    public ButtonRig(Type controller, string tag, string[] clips, Vector3? hinge = null)
    {
        Player = new PlayerFixture();
        Door = new DoorRig(controller, tag, clips, Player.World, hinge ?? new Vector3(-1f, 0, 3f));
        Button = HouseDoorButton.Build(Player.World, Player.Rig, HouseSounds.Silent, name => Player.World.Find(name));
        Player.World.Flush();
        Player.Host.StepFrames(3);
    }

    public World World => Player.World;
    public HeadlessHost Host => Player.Host;
    public bool Shown => Button.openDoorButton!.ActiveInHierarchy;

    /// <summary>What F does: a click on the shown door button, if it is shown; false when there was none.</summary>
    public bool PressF()
    {
        var ui = World.System<UiSystem>();
        if (ui.FindHotkeyControl("door") is not { } control) return false;
        ui.QueueClick(control, 900);
        Host.StepFrame();
        return true;
    }

    public void Run(double seconds) => Host.RunSeconds(seconds);
}
