/*
 * Plays her behaviour through in the full house, where walls, doors, distances and the scene's own
 * wiring all count. Each test builds a HouseWithHunter, which has already run the first morning,
 * then places a figure, drops an item or sets a flag, and steps the host until the outcome or a
 * time limit. Where a state may come and go between checks, a BeforeFrame hook or the run
 * condition records it on the way. Most time limits are generous, since her routes through the
 * house are long.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Game.Enemies;
using Vedra.Game.Player;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.Enemies;

/// <summary>She in the real house: the patrol, a dropped item in the hall, the hunt on extreme, a hidden player on easy.</summary>
public class HunterInHouseTests
{
    [Fact]
    public void With_the_player_still_in_his_bedroom_she_patrols_the_house_and_finds_him_there()
    {
        var h = new HouseWithHunter(seed: 7);
        var visited = new List<string>();
        bool grabbed = false;
        // A name is added only when it differs from the last one, so a walk of many frames counts
        // once. Nav3, Nav3, Nav5, Nav3 is stored as three entries, and Distinct later makes that
        // two places.
        h.Host.BeforeFrame = _ =>
        {
            // Each capture ends the day and sends her back to her start, so count where she walks to, not only where she rests.
            if (h.Ai.target != null && h.Ai.target.GameObject.Name.StartsWith("Nav") && (visited.Count == 0 || visited[^1] != h.Ai.target.GameObject.Name)) visited.Add(h.Ai.target.GameObject.Name);
            // The flag is latched, because a new morning follows each grab and the final state
            // alone would not show it.
            grabbed |= h.Ai.playerGetCaught;
        };
        h.Host.RunSeconds(300);
        // Her walk is slow (1.2 a second) and the house is large: a waypoint is 40 to 130 units of path from the next.
        // Each grab costs her the walk home and the next morning (about 20 s), so four places in five minutes.
        Assert.True(visited.Distinct().Count() >= 4, $"she walked to {string.Join(", ", visited)}");
        Assert.True(grabbed, "she never found him in his bedroom");
    }

    [Fact]
    public void An_item_dropped_in_the_hall_sends_her_there_at_chase_speed_and_she_searches_eight_seconds()
    {
        var h = new HouseWithHunter(seed: 4);
        var item = h.World.CreateObject("DroppedKey");
        item.Transform.Position = new Vector3(20, 1.6f, 9);
        item.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.1f, 0.3f);
        item.AddComponent<Rigidbody>();
        // The noise volume is a child of the item and reaches 0.05 past its solid box on every
        // side, so it meets the floor as the item lands.
        var volume = h.World.CreateObject("DroppedKeyNoise", item);
        var box = volume.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(0.4f, 0.2f, 0.4f);
        volume.AddComponent<AudioSource>().playOnAwake = false;
        var noise = volume.AddComponent<HandObjectFalls>();
        // The marker template may be inactive, so the ordinary lookup is not enough.
        noise.spawnObject = h.World.FindIncludingInactive("TempNavObjects");
        noise.ParentObject = item;
        h.World.Flush();

        h.Host.RunUntil(() => h.Ai.vedraHearObject, 3);
        Assert.True(h.Ai.vedraHearObject);
        // The marker is kept in a variable, so the later distance check still measures to the same
        // object.
        var marker = h.World.Find(EnemyAIVedra.MarkerName)!;
        h.Host.RunSeconds(1);
        Assert.Same(marker.Transform, h.Ai.target);
        Assert.Equal(h.Ai.vedrasVarSpeed, h.Ai.navComponent!.speed);
        Assert.True(h.Host.RunUntil(() => h.Ai.VedraSearching, 60), $"she never got there; at {h.Ai.transform.Position}");
        Assert.True(Vector3.Distance(h.Ai.transform.Position, marker.Transform.Position) <= 5.1f);
        double start = h.World.Time.Time;
        Assert.True(h.Host.RunUntil(() => !h.Ai.startTimerSearch, 10));
        Assert.InRange(h.World.Time.Time - start, 7.9, 8.1);
    }

    [Fact]
    public void On_extreme_a_player_standing_in_the_hall_is_seen_hunted_and_grabbed_within_three_minutes()
    {
        var h = new HouseWithHunter(seed: 2, difficulty: 3);
        h.PlacePlayer(new Vector3(19, 0, 9), 180);
        double? hunted = null;
        Assert.True(h.Host.RunUntil(() =>
        {
            // The condition also records the first moment of the hunt; ??= keeps later frames from
            // overwriting it. The check afterwards shows that the grab followed a hunt.
            if (h.Ai.huntPlayer) hunted ??= h.World.Time.Time;
            return h.Ai.playerGetCaught;
        }, 180), $"no grab; she is at {h.Ai.transform.Position}");
        Assert.NotNull(hunted);
        Assert.True(h.Ai.attackingPlayer);
        Assert.Equal(7f, h.Ai.vedrasVarSpeed);
    }

    [Fact]
    public void On_easy_a_player_crouching_in_a_hiding_zone_twelve_units_away_is_not_seen()
    {
        var h = new HouseWithHunter(seed: 4, difficulty: 1);
        var crawl = h.World.FindObjectOfType<playerCrawl>()!;
        crawl.TaskOnClick();
        var zone = HouseNoises.HidingZones.Single(z => z.name == "HideZoneHall");
        var mid = (zone.min + zone.max) / 2f;
        var spot = new Vector3(mid.X, 0, mid.Z);
        h.PlacePlayer(spot, 45);
        h.Host.RunSeconds(0.3);
        Assert.True(h.Ai.playerHiding);
        Assert.False(h.Ai.seePlayer || h.Ai.huntPlayer);
        // Twelve units along the diagonal are about 8.5 on each axis. Yaw 225 looks back along
        // that diagonal, straight at him.
        var from = spot + Vector3.Normalize(new Vector3(1, 0, 1)) * 12f;
        h.PlaceHunter(from, 225);
        // Without her agent she cannot walk, so the distance and the line of sight stay the same
        // for the five seconds.
        h.Ai.navComponent!.enabled = false;
        bool ever = false;
        h.Host.BeforeFrame = _ => ever |= h.Ai.seePlayer || h.Ai.huntPlayer;
        h.Host.RunSeconds(5);
        Assert.False(ever);
        // The same place in plain view: out of the zone and standing, he is seen from there.
        crawl.TaskOnClick();
        // This is the control: he moves about 3.5 units towards her on the same line. If she
        // failed to see him here too, the first half would prove only that something stood in
        // between.
        h.PlacePlayer(spot + new Vector3(2.5f, 0, 2.5f), 45);
        Assert.True(h.Host.RunUntil(() => h.Ai.seePlayer, 1), "the line from her eye to him is blocked anyway");
    }

    [Fact]
    public void A_creaking_spot_in_the_hall_creaks_and_calls_her()
    {
        var h = new HouseWithHunter(seed: 4);
        var audio = h.World.System<AudioSystem>().HeadlessLog!;
        h.PlacePlayer(new Vector3(18.5f, 0, 11.5f), 0);
        Assert.True(h.Host.RunUntil(() => h.Ai.vedraHearObject, 1));
        // The end of the source path ties the sound to this one spot, as other spots may share the
        // same clips.
        Assert.Contains(audio.Played, p => p.Clip.StartsWith("floor_creak") && p.SourcePath.EndsWith("Knarr2"));
        var marker = h.World.Find(EnemyAIVedra.MarkerName)!;
        h.Host.RunSeconds(0.5);
        Assert.Same(marker.Transform, h.Ai.target);
    }

    [Fact]
    public void The_prison_camera_tips_its_tins_off_the_shelf_one_by_one_and_each_calls_her()
    {
        var h = new HouseWithHunter(seed: 4);
        var noises = HunterNoises.For(h.World);
        // Standing here in the attic is what sets playerInPrison, which is checked after three
        // seconds.
        h.PlacePlayer(new Vector3(3, HouseLayoutBuilder.AtticY, 15), 0);
        h.Host.RunSeconds(3);
        Assert.True(h.Ai.playerInPrison);
        Assert.Equal("[tin clatters]", noises.Recent[^1].Words);
        long first = noises.Count;
        h.Host.RunSeconds(15);
        // Exactly one more noise in fifteen seconds shows that the tins fall singly and not all
        // together.
        Assert.Equal(first + 1, noises.Count);
        // By now she may still be on her way or already searching, and either proves that she was
        // called.
        Assert.True(h.Ai.vedraHearObject || h.Ai.startTimerSearch);
    }

    [Fact]
    public void A_trap_she_dropped_in_the_house_holds_him_until_holding_R_fills_the_bar()
    {
        var h = new HouseWithHunter(seed: 4);
        var mapper = new Vedra.Desktop.Input.DesktopInputMapper(h.World);
        // The mapper has to run every frame, so that a key held down acts for as long as it is
        // held.
        h.Host.BeforeFrame = host => mapper.Update(host.FrameTime);
        // A search ends; ten seconds on she stops and lets a trap fall behind her.
        h.Ai.startTimerSearch = true;
        h.Ai.VedraSearching = true;
        // A search lasts 8 s, so this one ends 0.1 s from now. The 14 s limit then covers the ten
        // seconds before the trap falls.
        h.Ai.timerSearch = 7.9f;
        // Only active traps count, since the house may also hold inactive ones.
        Assert.True(h.Host.RunUntil(() => h.World.FindObjectsOfType<Vedra.Game.Weapons.BearTrap>().Any(t => t.gameObject.ActiveInHierarchy), 14), "no trap dropped");
        var trap = h.World.FindObjectsOfType<Vedra.Game.Weapons.BearTrap>().First(t => t.gameObject.ActiveInHierarchy);
        h.Host.RunSeconds(1.5);
        // She walks off out of the way; he walks into the trap.
        h.Ai.gameObject.SetActive(false);
        var at = trap.transform.Position;
        // He is put 0.7 short of the trap's centre, facing it.
        h.PlacePlayer(at + new Vector3(0, 0, -0.7f), 0);
        h.Host.RunSeconds(0.3);
        Assert.True(trap.playerStuck);
        var move = h.Player.GetComponent<FPSControllerNEW>()!;
        Assert.Equal(0f, move.forwardSpeed);
        h.World.FindObjectOfType<CameraFollowExample>()!.rotationx = -65f;
        h.Host.RunSeconds(0.2);
        mapper.KeyDown("R");
        // After one second of holding the trap must still be there, and after 2.3 s it must be
        // gone, so a short press is not enough.
        h.Host.RunSeconds(1.0);
        Assert.False(trap.IsDestroyed);
        h.Host.RunSeconds(1.3);
        mapper.KeyUp("R");
        h.Host.RunSeconds(0.1);
        Assert.True(trap.IsDestroyed);
        // 5 is his standing speed, so the release gives back what the trap took.
        Assert.Equal(5f, move.forwardSpeed);
    }

    [Fact]
    public void Blown_down_in_the_hall_she_lies_as_a_body_with_the_notice_and_returns_at_a_start_position()
    {
        var h = new HouseWithHunter(seed: 4);
        h.PlaceHunter(new Vector3(20, 0, 8), 0);
        h.Host.RunSeconds(0.2);
        // Setting the flag stands in for a shot, so no gun or aim is needed.
        h.Ai.hitByGun = true;
        h.Host.RunSeconds(1.5);
        var body = h.World.Find("VedraForceRagdoll(Clone)");
        Assert.NotNull(body);
        Assert.True(Vector3.Distance(body!.Transform.Position, new Vector3(20, 0, 8)) < 3f);
        Assert.True(h.World.Find("vedraGoneNormalShotText")!.GetComponent<Vedra.Engine.Ui.ScreenImage>()!.enabled);
        // Hips on the floor: the body has fallen.
        Assert.True(body.Transform.Find("hips")!.Position.Y < 0.8f, $"the body stands at {body.Transform.Find("hips")!.Position}");
        var restart = h.World.Find("GameController")!.GetComponent<vedraRestart>()!;
        // The return has two stages, each with its own limit: the body fades and the second timer
        // starts, and only when that has run out is hitByGun cleared.
        Assert.True(h.Host.RunUntil(() => restart.startTimer2, 20), "the body never faded");
        Assert.True(h.Host.RunUntil(() => !h.Ai.hitByGun, 61), "she never came back");
        var starts = Enumerable.Range(1, 4).Select(k => h.World.Find($"VedraStartPos{k}")!.Transform.Position);
        // Which of the four start positions she gets is left open; she only has to stand within
        // 0.6 of one.
        Assert.Contains(starts, p => Vector3.Distance(p, h.Ai.transform.Position) < 0.6f);
        Assert.True(h.Ai.vedraDisaper!.ActiveSelf);
    }

    [Fact]
    public void The_shotgun_parts_laid_on_the_table_in_any_order_make_the_gun()
    {
        var h = new HouseWithHunter(seed: 4);
        // She is switched off so that she cannot grab him while he stands at the table.
        h.Ai.gameObject.SetActive(false);
        var inv = h.World.FindObjectOfType<Vedra.Game.Interaction.InventoryController>(includeInactive: true)!;
        var table = h.World.FindObjectOfType<Vedra.Game.Weapons.DeliverShotgunParts>()!;
        h.PlacePlayer(new Vector3(15, HouseLayoutBuilder.CellarY, 27.5f), 0);
        h.Host.RunSeconds(0.3);
        // Each flag stands for one part in his inventory, given in the order 3, 1, 2. The gun must
        // still be hidden before each part, and the table must have taken the part 0.2 s later.
        foreach (var (n, set) in new (int, Action)[] { (3, () => inv.havegunDel3 = true), (1, () => inv.havegunDel1 = true), (2, () => inv.havegunDel2 = true) })
        {
            Assert.False(table.Shotgun!.ActiveSelf);
            set();
            h.Host.RunSeconds(0.2);
            // The part number picks the field by name, so 3 reads shotgunPart3.
            Assert.True((bool)typeof(Vedra.Game.Weapons.DeliverShotgunParts).GetField($"shotgunPart{n}")!.GetValue(table)!);
        }
        // The table uses the inventory flags up, and the finished gun replaces the three single
        // parts lying there.
        Assert.False(inv.havegunDel1 || inv.havegunDel2 || inv.havegunDel3);
        Assert.True(table.Shotgun!.ActiveSelf);
        Assert.False(table.shotgunPart1Table!.ActiveSelf || table.shotgunPart2Table!.ActiveSelf || table.shotgunPart3Table!.ActiveSelf);
    }
}
