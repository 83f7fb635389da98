/*
 * Walks or drops a player through trigger zones and checks what they leave behind: swapped
 * ambience volumes, a landing sound, the crouch button, the floor on the map and the player's
 * position. Zone and Loop build the trigger boxes and the sound sources inside the fixture's
 * ground callback. References to the rig are filled in afterwards, since the rig is built after
 * the ground, and only then does the player move.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Game.Atmosphere;
using Vedra.Game.Player;

namespace Vedra.Game.Tests.Player;

public class PathTriggerTests
{
    /// <summary>
    /// The box reaches from z0 to z1, is 6 wide and stands from the floor to a height of 3; 4 and 5
    /// give a centre at z = 4.5. A zone that is not shown has to be looked up with
    /// FindIncludingInactive.
    /// </summary>
    private static SceneObject Zone(World w, string name, float z0, float z1, bool shown = true)
    {
        var o = PlayerFixture.Box(w, name, "Untagged", new Vector3(0, 1.5f, (z0 + z1) / 2), new Vector3(6, 3, z1 - z0));
        o.GetComponent<BoxCollider>()!.isTrigger = true;
        if (!shown) o.SetActive(false);
        return o;
    }

    private static backgroundSound Loop(World w, string name, float volume)
    {
        var o = w.CreateObject(name);
        var src = o.AddComponent<AudioSource>();
        // The source does not start by itself, and its volume is the starting level that the tests
        // later see swapped.
        src.playOnAwake = false;
        src.volume = volume;
        return o.AddComponent<backgroundSound>();
    }

    [Fact]
    public void Walking_through_the_zones_swaps_ambience_lands_once_hides_crouch_and_marks_the_floor()
    {
        var f = new PlayerFixture(w =>
        {
            PlayerFixture.Flat(w);
            var s1 = Loop(w, "Indoor", 0.1f);
            var s2 = Loop(w, "BRLoop", 0f);
            // Starts hidden and is handed to the fade zone at z 2 to 3, which the player crosses
            // first. The landing zone can act only if it has been shown by the time he reaches z =
            // 4.
            var land = Zone(w, "PlayerLandBR", 4, 5, shown: false);
            land.AddComponent<playerLandBR>();
            var br = Zone(w, "FadeSoundsBR", 2, 3).AddComponent<fadeBGsoundsBR>();
            br.Sound1 = s1.gameObject; br.Sound2 = s2.gameObject; br.landSoundTrigger = land;
            Zone(w, "LowCeiling", 7, 9).AddComponent<hideCrouchButton>();
            Zone(w, "Floor2", 11, 12).AddComponent<floor2Trigger>();
        });
        f.World.Find("LowCeiling")!.GetComponent<hideCrouchButton>()!.crouchButton = f.Rig.CrouchButton;
        f.World.Find("Floor2")!.GetComponent<floor2Trigger>()!.gameController = f.Rig.GameController;
        f.World.FindIncludingInactive("PlayerLandBR")!.GetComponent<playerLandBR>()!.soundHolder = f.Rig.SoundEffects;
        f.Rig.Effects.landBRSound = new AudioClip("landBR", new float[4410], 1, 44100);
        var map = f.Rig.GameController.GetComponent<checkMapFloor>()!;
        // Starts on floor 1, so that floor 2 at the end can only come from the zone.
        map.SetFloor(1);
        var log = f.World.System<AudioSystem>().HeadlessLog!;
        var indoor = f.World.Find("Indoor")!.GetComponent<AudioSource>()!;
        var brLoop = f.World.Find("BRLoop")!.GetComponent<AudioSource>()!;

        f.Hold(new Vector2(0, 1));
        Assert.True(f.Host.RunUntil(() => f.Feet.Z > 6f, 3));
        // Past z = 6 the landing zone has played its clip and is hidden again. The count is
        // repeated at the end of the walk to catch a late second play.
        Assert.Single(log.OfClip("landBR"));
        Assert.False(f.World.FindIncludingInactive("PlayerLandBR")!.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => f.Feet.Z > 8f, 1));
        Assert.False(f.Rig.CrouchButton.ActiveSelf);
        Assert.True(f.Host.RunUntil(() => f.Feet.Z > 12.5f, 2));
        Assert.True(f.Rig.CrouchButton.ActiveSelf);
        Assert.Equal((false, true, false), (map.playerFloor1, map.playerFloor2, map.playerFloor3));
        f.Release();
        // The fade runs over time, so a further second passes before the two volumes are compared.
        f.Host.RunSeconds(1);
        Assert.Equal(0f, indoor.volume);
        Assert.Equal(0.1f, brLoop.volume, 4);
        Assert.Single(log.OfClip("landBR")); // acted once
    }

    [Fact]
    public void Falling_onto_a_reset_floor_puts_the_player_back_and_swaps_the_ambience()
    {
        var f = new PlayerFixture(w =>
        {
            // The only solid floor is 40 units away, so from the origin the player falls until he
            // meets the catcher, whose top is at y = -29.
            PlayerFixture.Box(w, "Golv", "golv", new Vector3(0, -0.5f, 40), new Vector3(10, 1, 10));
            var catcher = PlayerFixture.Box(w, "ResetFloor", "resetfloor", new Vector3(0, -30, 0), new Vector3(100, 2, 100));
            catcher.GetComponent<BoxCollider>()!.isTrigger = true;
            w.CreateObject("PlayerResetPos").Transform.Position = new Vector3(0, 1.5f, 40);
            Loop(w, "Outdoor", 0.1f);
            Loop(w, "Indoor", 0f);
        });
        var reset = f.Rig.Player.AddComponent<playerResetFloor>(); // the house adds it to the player
        reset.player = f.Rig.Player;
        reset.playerResetPos = f.World.Find("PlayerResetPos")!.Transform;
        reset.Sound1 = f.World.Find("Outdoor");
        reset.Sound2 = f.World.Find("Indoor");
        f.World.Flush();
        Assert.True(f.Host.RunUntil(() => f.Feet.Z > 39f && f.Rig.Controller.isGrounded, 5), $"at {f.Feet}");
        // The floor's top is at 0, yet the position reads about 1.4, because the player's
        // transform rests roughly half his 2.76 height above the ground.
        Assert.InRange(f.Feet.Y, 1.3f, 1.5f);
        f.Host.RunSeconds(1);
        Assert.Equal(0f, f.World.Find("Outdoor")!.GetComponent<AudioSource>()!.volume);
        Assert.Equal(0.1f, f.World.Find("Indoor")!.GetComponent<AudioSource>()!.volume, 4);
    }
}
