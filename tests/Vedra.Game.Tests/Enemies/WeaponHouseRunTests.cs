using System.Numerics;
using Vedra.Engine.Ui;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes.House;
using Vedra.Game.Weapons;

namespace Vedra.Game.Tests.Enemies;

/// <summary>
/// The weapons in the real house, played through the desktop's inputs only: the stick, the look,
/// E to take, the mouse button to fire. The shotgun run is saved as a replay file and played
/// back into a fresh house with the same result.
/// </summary>
public sealed class WeaponHouseRunTests
{
    /// <summary>The shotgun run's replay file is kept here to look at (the temp folder's "vedra-weapon-runs").</summary>
    private static readonly string Kept = Path.Combine(Path.GetTempPath(), "vedra-weapon-runs");

    /// <summary>In the hall: he stands by the front door looking in, she is set down by the stairs facing him.</summary>
    private static readonly Vector3 HallSpot = new(20, 0, 3), HunterSpot = new(20, 0, 11);

    private static void ToTheHall(InputRun run)
    {
        run.Go(HallSpot, 0.5f);
        run.LookAt(HunterSpot + new Vector3(0, 1.3f, 0));
    }

    [Fact]
    public void The_shotgun_assembled_on_its_table_loaded_and_fired_in_the_hall_throws_her_down_and_the_replay_does_the_same()
    {
        var run = new InputRun(layout: 5);
        run.AwaitControl();
        var inv = run.Inventory;
        var table = run.World.FindObjectOfType<DeliverShotgunParts>()!;
        run.FetchAndLoadShotgun();
        Assert.True(table.shotgunPart1 && table.shotgunPart2 && table.shotgunPart3);
        Assert.True(inv.haveoldShotgun && run.PickUp.oldShotgunLoaded);
        var fire = run.PickUp.shootButton!;
        Assert.True(fire.ActiveInHierarchy, "no fire button with the loaded gun in hand");

        ToTheHall(run);
        run.Setup($"hunter-at {HunterSpot.X} {HunterSpot.Y} {HunterSpot.Z} 180");
        run.Host.StepFrames(2);
        run.LookAt(run.Hunter.transform.Position + new Vector3(0, 1.3f, 0));
        var ai = run.Hunter;
        var stood = ai.transform.Position;
        run.Tap("MouseLeft");
        run.Host.RunSeconds(0.2);
        Assert.True(ai.hitByGun, $"the shot missed her, looking at {run.Looking()}; he at {run.Feet} yaw {run.Player.Transform.EulerAngles.Y:0}, she at {ai.transform.Position}, loaded {run.PickUp.oldShotgunLoaded}, held {inv.Held?.Tag}, active {ai.gameObject.ActiveInHierarchy}, fire shown {fire.ActiveInHierarchy} usable {fire.GetComponent<Vedra.Engine.Ui.Button>()?.IsUsable} hotkey {fire.GetComponent<Vedra.Engine.Ui.Button>()?.hotkey}, gun {string.Join(",", run.World.FindObjectsOfType<shootGun>(includeInactive: true).Select(g => $"{g.gameObject.Path} act {g.gameObject.ActiveInHierarchy} shooting {g.shooting} ray {g.SeeRay1?.Path}"))} holder {fire.GetComponent<shootGunButton>()?.shootHolder?.Path}");
        Assert.False(run.PickUp.oldShotgunLoaded);
        Assert.False(fire.ActiveInHierarchy);
        run.Host.RunSeconds(2.5);
        run.Setup("mark");
        var body = run.World.Find("VedraForceRagdoll(Clone)")!;
        var hips = body.Transform.Find("hips")!.Position;
        // Thrown away from him, down on the hall floor.
        Assert.True(hips.Z > stood.Z + 0.5f, $"the body lies at {hips}, she stood at {stood}");
        Assert.True(hips.Y < 0.8f, $"the body is still up at {hips}");
        var notice = run.World.Find("vedraGoneNormalShotText")!.GetComponent<ScreenImage>()!;
        Assert.True(notice.enabled);
        Directory.CreateDirectory(Kept);
        var file = Path.Combine(Kept, $"shotgun-{Environment.ProcessId}.replay");
        run.Save(file);

        // The file alone, played into a fresh house, does the same.
        var again = new InputRun(layout: 5, replay: file);
        again.PlayBack(after: 0);
        Assert.True(again.Hunter.hitByGun);
        var body2 = again.World.Find("VedraForceRagdoll(Clone)");
        Assert.NotNull(body2);
        Assert.True(Vector3.Distance(hips, body2!.Transform.Find("hips")!.Position) < 0.01f, $"{hips} against {body2.Transform.Find("hips")!.Position}");
        Assert.True(again.World.FindObjectOfType<DeliverShotgunParts>()!.Shotgun == null || again.Inventory.haveoldShotgun);
        File.Copy(file, Path.Combine(Kept, "shotgun.replay"), overwrite: true);
        File.Delete(file);

        // The body fades, and after normal's minute she is back at one of her start places.
        var restart = run.World.Find("GameController")!.GetComponent<vedraRestart>()!;
        Assert.True(run.Host.RunUntil(() => restart.startTimer2, 20), "the body never faded");
        Assert.True(body.IsDestroyed);
        double countdown = run.World.Time.Time;
        Assert.True(run.Host.RunUntil(() => !ai.hitByGun, 62), "she never came back");
        Assert.InRange(run.World.Time.Time - countdown, 59.5, 60.5);
        var starts = Enumerable.Range(1, 4).Select(k => run.World.Find($"VedraStartPos{k}")!.Transform.Position);
        Assert.Contains(starts, p => Vector3.Distance(p, ai.transform.Position) < 0.6f);
        Assert.True(ai.vedraDisaper!.ActiveSelf);
    }

    [Fact]
    public void A_crossbow_bolt_shot_at_her_in_the_hall_knocks_her_out()
    {
        var run = new InputRun(layout: 3);
        run.AwaitControl();
        var inv = run.Inventory;
        run.Take(run.Shown("Armborst"), () => inv.havearmborst);
        run.Take(run.Shown("Arrow1"), () => inv.armborstArrowOK);
        var fire = run.PickUp.arrowButton!;
        Assert.True(fire.ActiveInHierarchy, "no shoot button with the loaded crossbow in hand");
        ToTheHall(run);
        run.Setup($"hunter-at {HunterSpot.X} {HunterSpot.Y} {HunterSpot.Z} 180");
        run.Host.StepFrames(2);
        var ai = run.Hunter;
        run.LookAt(ai.transform.Position + new Vector3(0, 1.3f, 0));
        run.Tap("MouseLeft");
        Assert.True(run.Host.RunUntil(() => ai.hitByArrow, 1.5), $"the bolt missed her, looking at {run.Looking()}");
        run.Host.RunSeconds(0.1);
        Assert.False(inv.armborstArrowOK);
        Assert.False(fire.ActiveInHierarchy);
        Assert.Equal("Untagged", ai.gameObject.Tag);
        // She stands a moment with the bolt in her, then falls.
        Assert.True(run.Host.RunUntil(() => run.World.Find("VedraRagdoll(Clone)") != null, 3.5), "no body");
        run.Host.RunSeconds(0.1);
        Assert.True(run.World.Find("vedraGoneNormalText1")!.GetComponent<ScreenImage>()!.enabled);
        Assert.False(ai.vedraDisaper!.ActiveSelf);
    }

    [Fact]
    public void Pepper_sprayed_in_her_face_blinds_her_for_thirty_seconds()
    {
        var run = new InputRun(layout: 5);
        run.AwaitControl();
        run.Take(run.Shown("Pepperspray"), () => run.PickUp.sprayButton!.ActiveInHierarchy);
        run.Go(HallSpot, 0.5f);
        // She stands a few steps off with her back to him; he sprays her in the face as she turns.
        var close = HallSpot + new Vector3(0, 0, 4.2f);
        run.Setup($"hunter-at {close.X} {close.Y} {close.Z} 0");
        var ai = run.Hunter;
        run.LookAt(close + new Vector3(0, 2.0f, 0));
        run.Tap("MouseLeft");
        Assert.True(run.Host.RunUntil(() => ai.hitByPepper, 1.2), $"the spray did not reach her, looking at {run.Looking()}; he at {run.Feet}, she at {ai.transform.Position}, spraying {run.PickUp.sprayButton!.GetComponent<sprayPepper>()!.sprayTime}, jet {run.PickUp.sprayButton!.GetComponent<sprayPepper>()!.spray?.Path}");
        double sprayed = run.World.Time.Time;
        // Blind, she sees nothing and hunts nobody; he keeps out of her way in the living room.
        bool sawOrGrabbed = false;
        run.Host.BeforeFrame += _ => sawOrGrabbed |= ai.seePlayer || ai.playerGetCaught;
        run.Go(new Vector3(8, 0, 6), 0.8f);
        Assert.False(sawOrGrabbed, $"she got him: at {run.Feet}, she at {ai.transform.Position}, blind {ai.hitByPepper}");
        Assert.True(run.Host.RunUntil(() => !ai.hitByPepper, 33), "the blindness never ended");
        double blind = run.World.Time.Time - sprayed;
        Assert.InRange(blind, 29.5, 31.2);
        Assert.False(sawOrGrabbed);
        Assert.Equal(30f, ai.blindTimer);
    }

    [Fact]
    public void Shut_in_the_heated_sauna_with_the_beam_down_she_is_knocked_out()
    {
        var run = new InputRun(layout: 5);
        run.AwaitControl();
        var door = run.World.Find("SaunaDoor")!;
        if (door.Tag != "innerdoorClosed")
        {
            // The open leaf stands inside the sauna along its wall: from the doorway he reaches it.
            run.Go(new Vector3(33.3f, 0, 26.0f), 0.8f);
            run.LookAt(run.Middle(door));
            run.Tap("F");
            Assert.True(run.Host.RunUntil(() => door.Tag == "innerdoorClosed", 2), $"the sauna door did not shut ({door.Tag}), looking at {run.Looking()}");
        }
        run.Go(new Vector3(32.2f, 0, 25.2f), 0.4f);
        // She has gone in to search the sauna and stands at its back.
        run.Setup("hunter-at 38 0 22 135");
        var ai = run.Hunter;
        run.Host.StepFrames(3);
        Assert.True(run.Host.RunUntil(() => ai.vedraInBastu, 1), "she is not counted in the sauna");
        run.LookAt(run.World.Find("BastuSpak")!.Transform.Position);
        run.Tap("F");
        Assert.True(run.Host.RunUntil(() => ai.bastuswitchOn, 1), $"the heater lever was not pulled, looking at {run.Looking()}");
        run.Host.RunSeconds(0.6);
        run.LookAt(run.World.Find("BastuBom")!.Transform.Position);
        run.Tap("F");
        Assert.True(run.Host.RunUntil(() => ai.bastuBomNere, 1), $"the beam did not go down, looking at {run.Looking()}");
        double barred = run.World.Time.Time;
        // Out of her reach: the barred door holds, but an arm's length from it she would have him.
        run.Go(new Vector3(28.5f, 0, 21), 0.6f);
        Assert.True(run.Host.RunUntil(() => ai.bastuKilled, 17), $"the heat never got her: timer {ai.bastuTimer}, inside {ai.vedraInBastu}, heater {ai.bastuswitchOn}, beam {ai.bastuBomNere}, frozen {ai.freeze}, door timer {ai.bastuDoorTimer}, lever {run.World.Find("BastuSpak")!.Tag}, beam {run.World.Find("BastuBom")!.Tag}, door {door.Tag}, she at {ai.transform.Position}");
        Assert.InRange(run.World.Time.Time - barred, 14.5, 15.5);
        Assert.False(ai.playerGetCaught);
        Assert.True(run.Host.RunUntil(() => run.World.Find("VedraRagdoll(Clone)") != null, 3.5), "no body");
        run.Host.RunSeconds(0.1);
        Assert.True(run.World.Find("vedraGoneNormalText1")!.GetComponent<ScreenImage>()!.enabled);
        // The body lies in the sauna.
        var hips = run.World.Find("VedraRagdoll(Clone)")!.Transform.Find("hips")!.Position;
        Assert.True(hips.X > 34 && hips.Z is > 19 and < 30, $"the body lies at {hips}");
    }

    [Fact]
    public void A_trap_she_dropped_holds_him_until_holding_R_with_his_eyes_on_it_fills_the_bar()
    {
        var run = new InputRun(layout: 5);
        run.AwaitControl();
        // She ends a search in the hall and goes on; behind her a trap is left lying.
        run.Setup("hunter-at 19 0 9 0");
        run.Setup("search-ends");
        Assert.True(run.Host.RunUntil(() => run.World.FindObjectsOfType<BearTrap>().Any(), 14), "no trap dropped");
        var trap = run.World.FindObjectsOfType<BearTrap>().Single();
        run.Host.RunSeconds(1.5);
        run.Setup("hunter-off");
        var at = trap.transform.Position;
        try { run.Go(at, 0.3f); }
        catch (InvalidOperationException) when (trap.playerStuck) { /* held on the way in */ }
        Assert.True(trap.playerStuck, $"the trap did not take him: at {run.Feet}, the trap at {at}");
        var move = run.Player.GetComponent<Vedra.Game.Player.FPSControllerNEW>()!;
        Assert.Equal(0f, move.forwardSpeed);
        var bar = run.World.FindObjectOfType<removeBeartrap>(includeInactive: true)!;
        // Looking down at the jaws, he holds R; let go early, the bar drains.
        run.LookAt(at + new Vector3(0, 0.1f, 0.15f));
        var frame = run.World.Find("trapBarFrame")!.GetComponent<ScreenImage>()!;
        Assert.True(frame.enabled, $"no release bar shown, looking at {run.Looking()}");
        run.Key("R", true);
        run.Host.RunSeconds(1.0);
        run.Key("R", false);
        float part = bar.removeBar!.fillAmount;
        Assert.InRange(part, 0.35f, 0.6f);
        run.Host.RunSeconds(0.3);
        Assert.True(bar.removeBar.fillAmount < part);
        run.Key("R", true);
        Assert.True(run.Host.RunUntil(() => trap.IsDestroyed, 2.5), $"the trap still holds him, bar {bar.removeBar.fillAmount}, looking at {run.Looking()}");
        run.Key("R", false);
        run.Host.StepFrames(2);
        Assert.Equal(5f, move.forwardSpeed);
        Assert.True(run.World.Find("JoystickHolder")!.ActiveInHierarchy);
        Assert.False(frame.enabled);
    }
}
