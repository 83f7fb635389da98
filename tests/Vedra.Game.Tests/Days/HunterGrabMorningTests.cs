using System.Numerics;

namespace Vedra.Game.Tests.Days;

public class HunterGrabMorningTests
{
    [Theory]
    [InlineData(false)] // she takes him
    [InlineData(true)]  // she strikes him
    public void After_her_grab_the_next_morning_gives_back_the_on_screen_controls(bool blow)
    {
        var w = new HouseDayWorld();
        w.AwaitControl();
        w.Hunter.playerCaughtLastTime = blow;
        w.Warp(new Vector3(20, 0, 8));
        w.Obj("VedraParent").Transform.Position = new Vector3(22, 0, 8);
        w.Hunter.StartCoroutine(w.Hunter.Playercaught());
        Assert.True(w.Host.RunUntil(() => !w.Player.ActiveSelf, 15), "her grab did not end the day");
        w.AwaitControl();
        Assert.Equal(2, w.Day);
        // Shown, and not inside a hidden parent: the player can walk, crouch and pause again.
        Assert.True(w.Obj("JoystickHolder").ActiveInHierarchy, "the stick is still hidden");
        Assert.True(w.Obj("crouchButton").ActiveInHierarchy, "the crouch button is still hidden");
        Assert.True(w.Obj("optionButton").ActiveInHierarchy, "the pause button is still hidden");
    }
}
