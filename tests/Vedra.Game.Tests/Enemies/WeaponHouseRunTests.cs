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
public sealed class WeaponHouseRunTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-weapon-runs-" + Guid.NewGuid().ToString("N"));

    public WeaponHouseRunTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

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
        // The three parts lie on the ground floor in this layout; the table stands in the cellar's
        // generator room, behind the sliding door of the pressure plate. He carries one thing at a
        // time: a part to the table, out through the wine cellar's duct, up for the next.
        var table = run.World.FindObjectOfType<DeliverShotgunParts>()!;
        var laid = new Func<bool>[] { () => table.shotgunPart1, () => table.shotgunPart2, () => table.shotgunPart3 };
        var carried = new Func<bool>[] { () => inv.havegunDel1, () => inv.havegunDel2, () => inv.havegunDel3 };
        foreach (int n in new[] { 2, 0, 1 })
        {
            Assert.False(table.Shotgun!.ActiveSelf);
            run.Take(run.Shown($"GunDel{n + 1}"), carried[n]);
            run.IntoTheGeneratorRoom();
            run.Go(new Vector3(15, HouseLayoutBuilder.CellarY, 27.8f), 0.6f);
            Assert.True(run.Host.RunUntil(laid[n], 2), $"part {n + 1} was not laid on the table: at {run.Feet}");
            Assert.False(carried[n]());
            if (n != 1) run.OutOfTheGeneratorRoom();
        }
        Assert.True(table.Shotgun!.ActiveSelf, "the three parts did not make the gun");
        Assert.True(table.moreAmmo!.ActiveSelf);
        run.Take(table.Shotgun!, () => inv.haveoldShotgun);
        run.Take(table.moreAmmo!, () => run.PickUp.oldShotgunLoaded);
        run.OutOfTheGeneratorRoom();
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
        var file = Path.Combine(_dir, "shotgun.replay");
        run.Save(file);

        // The file alone, played into a fresh house, does the same.
        var again = new InputRun(layout: 5, replay: file);
        again.PlayBack(after: 0);
        Assert.True(again.Hunter.hitByGun);
        var body2 = again.World.Find("VedraForceRagdoll(Clone)");
        Assert.NotNull(body2);
        Assert.True(Vector3.Distance(hips, body2!.Transform.Find("hips")!.Position) < 0.01f, $"{hips} against {body2.Transform.Find("hips")!.Position}");
        Assert.True(again.World.FindObjectOfType<DeliverShotgunParts>()!.Shotgun == null || again.Inventory.haveoldShotgun);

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
}
