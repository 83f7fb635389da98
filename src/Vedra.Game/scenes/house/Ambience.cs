/*
 * Registers the house's sound holders and then the trigger boxes that act on them, all through the
 * HouseLayoutBuilder passed in; it plays nothing and keeps no state of its own. Build places the
 * points first, then turns tables of loop thresholds, night thresholds and creak spots into
 * volumes, with the storey trackers written out singly in between. A volume refers to its sound or
 * controller by a name string in its links, so point names and link values must stay equal. Creak
 * gives both creak sets the same box size and script.
 */
using System.Numerics;
using static Vedra.Game.Scenes.House.HouseLayoutBuilder;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// Where the house's sounds live and switch: the ambience loops and their zone volumes at every
/// threshold (a volume on each side, so the last one passed wins), the night ambience, the
/// storey trackers, the creaking-floor spots of both difficulty sets, and the named holders
/// the scripts look up ("GameController", "SoundEffects").
/// </summary>
public static class Ambience
{
    /// <summary>
    /// These strings are both the names of the points placed in Build and the Sound1 and Sound2
    /// values of the zones. Attic.cs spells AmbienceAttic and AmbienceOutdoor out as literals for
    /// its fall volume, so a rename has to be carried over there too.
    /// </summary>
    public const string Indoor = "AmbienceIndoor";
    public const string Outdoor = "AmbienceOutdoor";
    public const string CellarLoop = "AmbienceCellar";
    public const string AtticLoop = "AmbienceAttic";
    public const string BRLoop = "AmbienceBR";

    public static void Build(HouseLayoutBuilder b)
    {
        b.Point("GameController", PointKind.Anchor, GroundFloor.Hall, 20, GroundY + 2, 10, 0, "carries the house's controller scripts");
        b.Point("SoundEffects", PointKind.Sound, GroundFloor.Hall, 20, GroundY + 2, 9, 0, "the sound-effect bank (soundEffects)");
        b.Point(Indoor, PointKind.Sound, GroundFloor.Hall, 20, GroundY + 2, 12, 0, "indoor ambience loop (backgroundSound)");
        b.Point(Outdoor, PointKind.Sound, Grounds.Backyard, 20, GroundY + 2, 42, 0, "outdoor ambience loop (backgroundSound)");
        b.Point(CellarLoop, PointKind.Sound, Cellar.CellarHall, 20, CellarY + 2, 15, 0, "cellar ambience loop (backgroundSound)");
        b.Point(AtticLoop, PointKind.Sound, Attic.AtticMid, 20, AtticY + 2, 15, 0, "attic ambience loop (backgroundSound)");
        b.Point(BRLoop, PointKind.Sound, GroundFloor.BR, 9, GroundY + 2, 15.5f, 0, "the fallen-through drone of room BR (backgroundSound)");
        b.Point("NightSound", PointKind.Sound, Grounds.Backyard, 20, GroundY + 4, 45, 0, "night ambience (FadeNightSound)");
        b.Point("Crickets", PointKind.Sound, Grounds.Backyard, 30, GroundY + 0.5f, 45, 0, "crickets (fadecrickers)");
        b.Point("ForestSound", PointKind.Sound, Grounds.Backyard, -30, GroundY + 3, 40, 0, "the forest's sound, shown by the forest triggers");
        b.Point("MusicHolder", PointKind.Sound, GroundFloor.Hall, 20, GroundY + 3, 10, 0, "background music");
        b.Point("MusicHolderNightmare", PointKind.Sound, GroundFloor.Hall, 20, GroundY + 3, 10, 0, "nightmare music");
        b.Point("StudyWindowController", PointKind.Anchor, GroundFloor.Study, 33.5f, GroundY + 2, 0.8f, 0,
            "PlayerWindowController: SoundOut = AmbienceIndoor, SoundIn = AmbienceOutdoor");

        // Thresholds: (name, room, min, max, the loop that goes down, the loop that comes up).
        var zones = new (string name, string room, Vector3 min, Vector3 max, string down, string up)[]
        {
            ("ZoneCellarTop", GroundFloor.Hall, new(13.1f, 0, 5.8f), new(16, 3, 7.2f), CellarLoop, Indoor),
            ("ZoneCellarBottom", Cellar.CellarHall, new(13.1f, -5, 15.6f), new(16, -2, 17), Indoor, CellarLoop),
            ("ZoneAtticStairFoot", UpperFloor.AtticStairRoom, new(27.9f, 5, 19.2f), new(29.4f, 8, 22.2f), AtticLoop, Indoor),
            ("ZoneAtticStairTop", Attic.AtticEast, new(38.1f, 10, 19.2f), new(39.9f, 13, 22.2f), Indoor, AtticLoop),
            ("ZoneBackDoorIn", GroundFloor.Kitchen, new(6, 0, 27.6f), new(8, 3, 29.4f), Outdoor, Indoor),
            ("ZoneBackDoorOut", Grounds.Backyard, new(5.5f, 0, 30.8f), new(8.5f, 3, 32.4f), Indoor, Outdoor),
            ("ZoneFrontDoorIn", GroundFloor.Hall, new(19, 0, 0.3f), new(21, 3, 1.8f), Outdoor, Indoor),
            ("ZoneFrontDoorOut", Grounds.FrontYard, new(18, 0, -2.2f), new(22, 3, -0.6f), Indoor, Outdoor),
            ("ZoneTunnelBottom", Cellar.Tunnel, new(34, -5, 37.8f), new(37, -2, 39.8f), Outdoor, CellarLoop),
            ("ZoneTunnelTop", Grounds.Backyard, new(34, 0, 48.7f), new(37, 3, 50.2f), CellarLoop, Outdoor),
            ("ZoneBRDoorIn", GroundFloor.BR, new(11.2f, 0, 16.5f), new(12.8f, 3, 18.5f), Indoor, BRLoop),
            ("ZoneBRDoorOut", GroundFloor.Corridor, new(13.2f, 0, 16.5f), new(14.8f, 3, 18.5f), BRLoop, Indoor),
        };
        // Example: on the way down to the cellar the player crosses ZoneCellarTop, which asks for
        // the state already in force (cellar down, indoor up), then ZoneCellarBottom, which asks
        // for the reverse. Coming back up he crosses the top zone last and the indoor loop
        // returns, so no zone has to know the direction of travel. The boxes hold literal heights
        // while the points above derive theirs from GroundY, CellarY and AtticY, so moving a
        // storey means editing both.
        foreach (var z in zones)
            b.Volume(z.name, VolumeKind.Ambience, z.room, z.min, z.max, typeof(Game.Atmosphere.fadeBGsounds),
                links: new Dictionary<string, string> { ["Sound1"] = z.down, ["Sound2"] = z.up });

        // The night outside grows louder when the player steps out, softer when he comes in.
        var night = new (string name, string room, Vector3 min, Vector3 max, bool high)[]
        {
            ("NightHighBackDoor", Grounds.Backyard, new(5.5f, 0, 32.6f), new(8.5f, 3, 34), true),
            ("NightLowBackDoor", GroundFloor.Kitchen, new(6, 0, 26), new(8, 3, 27.4f), false),
            ("NightHighWindow", Grounds.FrontYard, new(32, 0, -4), new(35, 3, -2.4f), true),
            ("NightLowWindow", GroundFloor.Study, new(32, 0, 2), new(35, 3, 3.6f), false),
            ("NightHighTunnel", Grounds.Backyard, new(34, 0, 50.4f), new(37, 3, 52), true),
            ("NightLowTunnel", Cellar.Tunnel, new(34, -5, 35.2f), new(37, -2, 37.4f), false),
        };
        // These boxes sit one step further from the threshold than the loop zones and do not
        // overlap them: outside the back door the loop zone ends at z 32.4 and NightHighBackDoor
        // starts at 32.6. The high flag only picks the script type; both kinds link to the same
        // NightSound point.
        foreach (var n in night)
            b.Volume(n.name, VolumeKind.NightSound, n.room, n.min, n.max, n.high ? typeof(Game.Atmosphere.TriggerNightSoundHigh) : typeof(Game.Atmosphere.TriggerNightSoundLow),
                links: new Dictionary<string, string> { ["nightSoundHolder"] = "NightSound" });

        // Storey trackers at the stairs.
        b.Volume("Floor1Trigger", VolumeKind.FloorTracker, GroundFloor.Hall, new(24, 0, 5.4f), new(26.9f, 3, 6.9f), typeof(Game.Player.floor1Trigger),
            links: new Dictionary<string, string> { ["gameController"] = "GameController" });
        // The upper floor can be entered from below or from the attic, so two volumes carry the
        // floor2Trigger script: this one on the landing and Floor2TriggerAttic by the attic
        // stairs.
        b.Volume("Floor2Trigger", VolumeKind.FloorTracker, UpperFloor.Landing, new(24, 5, 15.6f), new(26.9f, 8, 17.2f), typeof(Game.Player.floor2Trigger),
            links: new Dictionary<string, string> { ["gameController"] = "GameController" });
        b.Volume("Floor2TriggerAttic", VolumeKind.FloorTracker, UpperFloor.AtticStairRoom, new(27.9f, 5, 22.4f), new(29.4f, 8, 24), typeof(Game.Player.floor2Trigger),
            links: new Dictionary<string, string> { ["gameController"] = "GameController" });
        b.Volume("Floor3Trigger", VolumeKind.FloorTracker, Attic.AtticEast, new(38.1f, 10, 16.5f), new(39.9f, 13, 19), typeof(Game.Player.floor3Trigger),
            links: new Dictionary<string, string> { ["gameController"] = "GameController" });

        // Creaking floor spots: the ordinary set, and the longer set of extreme difficulty.
        var normal = new (string room, float x, float y, float z)[]
        {
            (UpperFloor.Landing, 16, UpperY, 18), (GroundFloor.Hall, 18.5f, GroundY, 11.5f), (GroundFloor.Corridor, 25, GroundY, 17.5f),
            (GroundFloor.Kitchen, 12, GroundY, 21.5f), (UpperFloor.Bedroom2, 30, UpperY, 7.5f), (Attic.AtticEast, 31, AtticY, 12),
        };
        var extra = new (string room, float x, float y, float z)[]
        {
            (GroundFloor.LivingRoom, 5, GroundY, 8), (UpperFloor.Nursery, 33, UpperY, 16.5f), (GroundFloor.Study, 32, GroundY, 5),
            (GroundFloor.DiningRoom, 18, GroundY, 21), (Cellar.CellarHall, 24, CellarY, 16), (UpperFloor.Bedroom1, 11.5f, UpperY, 8),
        };
        int k = 0;
        // The counter is raised before it is used, so the names run from Knarr1 to Knarr6 in table
        // order; inserting a spot in the middle renames the ones after it.
        foreach (var c in normal)
            Creak(b, $"Knarr{++k}", c, "KnarrandeGolv", hidden: false);
        // Restarting the count makes the long set run from KnarrExtreme1 to KnarrExtreme12. The
        // ordinary six come first, so KnarrExtreme1 to 6 lie exactly over Knarr1 to 6, and
        // KnarrExtreme7 is the living room spot. With both sets showing, those six places would
        // hold two volumes each, which is why only the first set starts visible.
        k = 0;
        foreach (var c in normal.Concat(extra))
            Creak(b, $"KnarrExtreme{++k}", c, "KnarrandeGolvExtreme", hidden: true);
    }

    /// <summary>
    /// The spot's y is the floor height and the box stands on it, 1.6 wide and deep and 0.5 high.
    /// The hall spot at x 18.5, z 11.5 thus covers x 17.7 to 19.3 and z 10.7 to 12.3.
    /// </summary>
    private static void Creak(HouseLayoutBuilder b, string name, (string room, float x, float y, float z) c, string group, bool hidden) =>
        b.Volume(name, VolumeKind.Creak, c.room, new Vector3(c.x - 0.8f, c.y, c.z - 0.8f), new Vector3(c.x + 0.8f, c.y + 0.5f, c.z + 0.8f), typeof(Game.Enemies.VedraHear),
            links: new Dictionary<string, string> { ["Vedra"] = "VedraParent", ["spawnObject"] = "TempNavObjects" }, hidden: hidden, group: group);
}
