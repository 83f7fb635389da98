/*
 * Checks what happens around items after they are dropped or used: a wall in the way, the cradle
 * that takes the teddy, the remote with its lock, and the random choice of a place. The item tests
 * build an ItemFixture, wire the needed scene objects by hand and let simulated time run, since
 * triggers, fades and texts need frames to act. The random test needs only a bare seeded World.
 * References must be set before the frames that use them.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Days;
using Vedra.Game.Interaction;
using Vedra.Game.Shell;
using Vedra.Game.Tests.Player;

namespace Vedra.Game.Tests.Interaction;

public class ItemMechanismTests
{
    [Fact]
    public void Facing_a_wall_close_up_a_dropped_item_lands_on_the_players_side()
    {
        var f = new ItemFixture();
        f.Take("hammer");
        // Built after the take, because Take lays the hammer 1.6 ahead of the eye, beyond this
        // wall. The near face is at 1.2 - 0.1 = 1.1, the limit checked below.
        PlayerFixture.Box(f.World, "Wall", "Untagged", new Vector3(0, 2, 1.2f), new Vector3(6, 4, 0.2f));
        f.LookAt(f.Eye + new Vector3(0, -0.2f, 1));
        f.Frames(2);
        f.Drop();
        f.Host.RunSeconds(2);
        var hammer = f.World.Find("Hammare(Clone)")!;
        Assert.True(hammer.Transform.Position.Z < 1.1f, $"hammer at {hammer.Transform.Position}");
        Assert.InRange(hammer.Transform.Position.Y, -0.05f, 0.4f);
    }

    [Fact]
    public void A_teddy_dropped_into_the_cradle_fades_and_the_girl_appears_once()
    {
        var f = new ItemFixture();
        var cradle = f.World.CreateObject("VaggaTrigger");
        cradle.Transform.Position = new Vector3(0, 0.5f, 1.0f);
        var volume = cradle.AddComponent<BoxCollider>();
        // Centred at z 1.0 with depth 1.4, the volume spans z 0.3 to 1.7, which covers the floor
        // just ahead of the player.
        volume.size = new Vector3(2, 1, 1.4f);
        volume.isTrigger = true;
        var girl = f.World.CreateObject("Tirsane");
        girl.SetActive(false);
        var vagga = cradle.AddComponent<teddyInVagga>();
        vagga.tirsane = girl;
        var day = f.Rig.GameController.AddComponent<startNewDay>();
        f.Frames(1);
        // Written after the first frame, so that start-up code of the new components cannot
        // overwrite it.
        f.World.Prefs.SetInt(SettingsKeys.teddyInPlace, 0);

        f.Take("teddy");
        f.LookAt(f.Eye + new Vector3(0, -0.5f, 1));
        f.Frames(2);
        f.Drop();
        f.Host.RunSeconds(1);
        Assert.True(vagga.fadeDown);
        // Without its tag the fading teddy no longer matches the teddy kind.
        Assert.Equal("Untagged", f.World.Find("Teddy(Clone)")!.Tag);
        Assert.True(day.tirsaneAppeard);
        // Five seconds after the drop the fade is over: the teddy is gone, the girl is active and
        // the stored choice records it.
        f.Host.RunSeconds(4);
        Assert.False(vagga.fadeDown);
        Assert.True(girl.ActiveInHierarchy);
        Assert.Null(f.World.Find("Teddy(Clone)"));
        Assert.Equal(1, f.World.Prefs.GetInt(SettingsKeys.teddyInPlace));
    }

    [Fact]
    public void The_remote_asks_to_get_closer_far_from_its_lock_and_near_it_unlocks_the_small_door_once()
    {
        var f = new ItemFixture();
        var remote = f.Items.Hud.RemoteButton.GetComponent<UseRemote>()!;
        var lockZone = f.World.CreateObject("RemoteLockTrigger");
        lockZone.Transform.Position = new Vector3(0, 1, 12);
        var zone = lockZone.AddComponent<BoxCollider>();
        // The zone spans z 10 to 14, so the player at the origin is outside it and at z 11 inside.
        zone.size = new Vector3(4, 3, 4);
        zone.isTrigger = true;
        var near = lockZone.AddComponent<remoteLocktrigger>();
        var door = f.World.CreateObject("RemoteHatch");
        door.Tag = "smalldoorLocked";
        var lamp = f.World.CreateObject("RemoteLock");
        lamp.AddComponent<MeshRenderer>().sharedMaterial = new Material { color = new Color(1, 0, 0, 1) };
        // One object serves as both lamp and closed lock. It therefore ends up inactive, and its
        // green colour is read from the material.
        remote.doorLock = lockZone; remote.door = door; remote.lamp = lamp.GetComponent<MeshRenderer>(); remote.doorLockClosed = lamp;
        f.Take("remotecontrol");

        Assert.True(f.Shown(nameof(PickUp.useRemoteButton)));
        f.Tap(Vedra.Desktop.Input.KeyNames.MouseLeft);
        Assert.True(remote.needToGetCloserText.IsShown());
        Assert.False(remote.doorUnlocked);
        f.Host.RunSeconds(3.2);
        Assert.False(remote.needToGetCloserText.IsShown());

        f.Rig.Player.Transform.Position = new Vector3(0, 1.4f, 11);
        // The move is a plain position change, so physics needs some steps before the trigger
        // notices the player.
        f.Host.RunSeconds(0.3);
        Assert.True(near.playerNearDoorLock);
        f.Tap(Vedra.Desktop.Input.KeyNames.MouseLeft);
        Assert.True(remote.doorUnlocked);
        Assert.Equal("smalldoorClosed", door.Tag);
        Assert.False(lamp.ActiveInHierarchy);
        Assert.Equal(new Color(0, 1, 0, 1), remote.lamp!.material!.color);
        // Stands for a door opened since. A press that unlocked again would set the tag back to
        // "smalldoorClosed".
        door.Tag = "smalldoorOpen";
        f.Tap(Vedra.Desktop.Input.KeyNames.MouseLeft);
        Assert.Equal("smalldoorOpen", door.Tag);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void The_random_places_show_exactly_one_of_theirs(int seed)
    {
        var w = new World(seed);
        var places = Enumerable.Range(1, 4).Select(i => { var o = w.CreateObject($"dunkPlace{i}"); o.SetActive(false); return o; }).ToArray();
        var script = w.CreateObject("GameController").AddComponent<RandomDunkPlace>();
        script.dunkPlace1 = places[0]; script.dunkPlace2 = places[1]; script.dunkPlace3 = places[2]; script.dunkPlace4 = places[3];
        // Lets the newly added script start, which is when it draws its number.
        w.Flush();
        Assert.InRange(script.number, 1, 4);
        Assert.Single(places, p => p.ActiveSelf);
        // The number counts from 1 and the array from 0: a 3 must show places[2], which is
        // dunkPlace3.
        Assert.True(places[script.number - 1].ActiveSelf);
    }
}
