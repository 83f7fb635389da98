/*
 * Checks which clips the sound scripts play by reading the headless audio log after an operation,
 * a fall or a walk into a trigger. The clips are silent and are told apart by name. The bank test
 * fills and calls its script through reflection, so the strings in its data must match the public
 * methods and fields of soundEffects exactly.
 */
using System.Numerics;
using System.Reflection;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Game.Atmosphere;
using Vedra.Game.Tests.Player;

namespace Vedra.Game.Tests.Atmosphere;

public class SoundEffectTests
{
    private static AudioClip Clip(string name) => new(name, new float[4410], 1, 44100);

    /// <summary>
    /// Each row names the method to call, then the clip fields expected in the log, separated by
    /// commas and in playing order. playerCaughtNightmare is the one row with two clips.
    /// </summary>
    [Theory]
    [InlineData("playerCaught", "PCaught")]
    [InlineData("playerCaughtNightmare", "PCaught,PCaughtNightmare")]
    [InlineData("openExitDoor", "exitDoorOpen")]
    [InlineData("playerGetHit", "playerHit")]
    [InlineData("hukarSig", "hukaSig")]
    [InlineData("standUp", "stand")]
    [InlineData("underBed", "bedNer")]
    [InlineData("fromBed", "bedUpp")]
    [InlineData("manakinLook", "manakin")]
    [InlineData("CrossbowShoot", "crossbowShoot")]
    [InlineData("CrossbowLoad", "crossbowLoad")]
    [InlineData("CoffinIn", "inCoffin")]
    [InlineData("CoffinUt", "OutCoffin")]
    [InlineData("playerLandSound", "landSound")]
    [InlineData("playerLandBRSound", "landBRSound")]
    [InlineData("playerFallFloor", "fallFloor")]
    [InlineData("tavelbitPlace", "placeTavelbit")]
    [InlineData("GunShoot", "gunShot")]
    [InlineData("CarIn", "inCar")]
    [InlineData("CarOut", "outCar")]
    [InlineData("loadShotgun", "shotgunLoad")]
    [InlineData("emptyShotgun", "shotgunEmpty")]
    [InlineData("loadedPickup", "pickUpLoaded")]
    [InlineData("clickRemote", "remoteSound")]
    public void Each_effect_plays_its_own_clip_where_the_bank_is_at_full_volume(string operation, string clips)
    {
        var world = new World();
        var obj = world.CreateObject("SoundEffects");
        obj.Transform.Position = new Vector3(3, 1, -2);
        var bank = obj.AddComponent<soundEffects>();
        var clipFields = typeof(soundEffects).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(fi => fi.FieldType == typeof(AudioClip)).ToArray();
        // Adding or removing a clip field breaks this count, so the rows above have to be revised
        // along with the script.
        Assert.Equal(24, clipFields.Length);
        // Each clip takes its field's name, so a log entry tells which field the operation read.
        foreach (var fi in clipFields) fi.SetValue(bank, Clip(fi.Name));
        var host = new HeadlessHost(world);
        host.StepFrame();

        typeof(soundEffects).GetMethod(operation)!.Invoke(bank, null);
        var played = world.System<AudioSystem>().HeadlessLog!.Played;
        // Comparing the whole list also rejects extra sounds and a wrong order.
        Assert.Equal(clips.Split(','), played.Select(r => r.Clip).ToArray());
        Assert.All(played, r =>
        {
            Assert.Equal(new Vector3(3, 1, -2), r.Position);
            Assert.Equal(1f, r.Volume);
        });
    }

    /// <summary>
    /// The floor's tag decides: golv gives one thud, Untagged none, with the same fall in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData("golv", 1)]
    [InlineData("Untagged", 0)]
    public void A_falling_object_is_heard_once_when_it_lands_on_a_floor(string floorTag, int sounds)
    {
        var world = new World();
        PlayerFixture.Box(world, "Floor", floorTag, new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var thing = PlayerFixture.Box(world, "Vase", "Untagged", new Vector3(0, 2, 0), new Vector3(0.3f, 0.3f, 0.3f));
        thing.AddComponent<Rigidbody>();
        thing.AddComponent<AudioSource>().playOnAwake = false;
        thing.AddComponent<onlySound>().ObjectLjud = Clip("thud");
        var host = new HeadlessHost(world);
        host.RunSeconds(3);
        // The floor's top is at y 0 and the vase is 0.3 high, so at rest its centre is near 0.15.
        // This proves it landed, without which zero sounds would mean nothing.
        Assert.True(thing.Transform.Position.Y < 0.3f, $"still at {thing.Transform.Position}");
        Assert.Equal(sounds, world.System<AudioSystem>().HeadlessLog!.OfClip("thud").Count);
    }

    [Fact]
    public void The_splash_plays_at_most_once_a_second_and_then_hides()
    {
        SceneObject? trigger = null;
        var f = new PlayerFixture(w =>
        {
            PlayerFixture.Flat(w);
            trigger = PlayerFixture.Box(w, "PlaskTrigger", "Untagged", new Vector3(0, 1, 6), new Vector3(4, 2, 1));
            trigger.GetComponent<BoxCollider>()!.isTrigger = true;
            trigger.AddComponent<AudioSource>().playOnAwake = false;
            trigger.AddComponent<plaskLjudTrigger>().plaskljud = Clip("splash");
        });
        var splash = trigger!.GetComponent<plaskLjudTrigger>()!;
        var log = f.World.System<AudioSystem>().HeadlessLog!;
        f.Hold(new Vector2(0, 1));
        Assert.True(f.Host.RunUntil(() => splash.ljudSpelats, 2));
        Assert.Single(log.OfClip("splash"));
        // The direct call stands for a second entry while ljudSpelats is still set, which must
        // keep the clip from playing again.
        splash.OnTriggerEnter(f.Rig.Controller); // a second touch inside the second: nothing
        Assert.Single(log.OfClip("splash"));
        // The trigger hides itself about a second after the splash, and the limit allows a tenth
        // more. By then ljudSpelats has been reset as well.
        Assert.True(f.Host.RunUntil(() => !trigger.ActiveSelf, 1.1));
        Assert.False(splash.ljudSpelats);
        Assert.Single(log.OfClip("splash"));
    }
}
