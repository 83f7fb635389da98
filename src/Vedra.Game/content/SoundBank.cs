/*
 * Turns a table of named recipes into finished audio clips synthesized in code. The table is built
 * once, on first use, by four small helpers that wrap a sample-making method together with its
 * kind, levels and variant number. Building a clip seeds a fresh random source from the caller's
 * seed and the clip name, runs the recipe's maker for raw samples, and passes both recipe and
 * samples to ClipMixer.Finish. The whole set is built in parallel, so makers must not share
 * mutable state. Clip names are both lookup keys and part of the seed, so renaming a clip also
 * changes its random input.
 */
using System.Collections.Concurrent;
using Vedra.Engine.Audio;

namespace Vedra.Game.Content;

/// <summary>Every clip's recipe by name, and the parallel build of them all.</summary>
public static class SoundBank
{
    /// <summary>
    /// Lazy's default mode lets one thread run BuildRecipes while others wait for its result. An
    /// exception thrown there is cached too, and comes back on each later read instead of a new
    /// attempt.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<ClipRecipe>> s_recipes = new(BuildRecipes);

    public static IReadOnlyList<ClipRecipe> Recipes => s_recipes.Value;

    /// <summary>
    /// Adds numbered variants that share one maker. With a count of 3, "door_open" yields
    /// door_open_1, door_open_2 and door_open_3, and the bare name is never registered. The maker
    /// receives the variant number as its second argument, so it can shape takes differently on top
    /// of their different seeds.
    /// </summary>
    private static void Family(List<ClipRecipe> list, string family, Func<Random, int, float[]> make, float peakDb = -3f)
    {
        // The count comes from ContentCatalog, so a family added below also needs its entry there.
        // A count of zero adds no clips and raises no error here.
        int n = ContentCatalog.ClipFamilies[family];
        for (int i = 1; i <= n; i++) list.Add(new ClipRecipe($"{family}_{i}", ClipKind.OneShot, make, peakDb, Variant: i));
    }

    /// <summary>
    /// Recipes store a maker taking a random source and a variant, so the lambda adapts a
    /// one-argument maker by dropping the variant. Loop and Music do the same.
    /// </summary>
    private static void One(List<ClipRecipe> list, string name, Func<Random, float[]> make, float peakDb = -3f) =>
        list.Add(new ClipRecipe(name, ClipKind.OneShot, (r, _) => make(r), peakDb));

    /// <summary>
    /// The optional values are positional: peak, then RMS cap, then crossfade. To change only the
    /// crossfade, name the argument or repeat the two before it.
    /// </summary>
    private static void Loop(List<ClipRecipe> list, string name, Func<Random, float[]> make, float peakDb = -3f, float rmsCapDb = -18f, float crossfade = 1.5f) =>
        list.Add(new ClipRecipe(name, ClipKind.Loop, (r, _) => make(r), peakDb, rmsCapDb, crossfade));

    /// <summary>
    /// No crossfade is passed, so music gets ClipRecipe's own default and not the 1.5 that Loop
    /// supplies.
    /// </summary>
    private static void Music(List<ClipRecipe> list, string name, Func<Random, float[]> make, float peakDb = -3f, float rmsCapDb = -15f) =>
        list.Add(new ClipRecipe(name, ClipKind.Music, (r, _) => make(r), peakDb, rmsCapDb));

    /// <summary>
    /// Names must be unique across the whole list, including the numbered ones that Family
    /// generates. Nothing here checks this: with a duplicate, Recipe returns the earlier entry,
    /// while BuildAll keeps whichever build is stored last. The order of entries does not affect
    /// the random source a clip gets, so lines can be moved freely.
    /// </summary>
    private static IReadOnlyList<ClipRecipe> BuildRecipes()
    {
        var l = new List<ClipRecipe>();
        // Footsteps.
        Family(l, "footstep_concrete", FootstepSounds.Concrete, -6f);
        Family(l, "footstep_sticky", FootstepSounds.Sticky, -6f);
        Family(l, "footstep_gravel", FootstepSounds.Gravel, -6f);
        Family(l, "footstep_water", FootstepSounds.Water, -6f);
        Family(l, "hunter_step", FootstepSounds.Hunter, -4f);
        Family(l, "hunter_step_gravel", FootstepSounds.HunterGravel, -4f);
        // Doors and furniture.
        Family(l, "door_open", DoorSounds.Open);
        Family(l, "door_close", DoorSounds.Close);
        Family(l, "door_locked", DoorSounds.Locked);
        Family(l, "door_creak", DoorSounds.Creak, -5f);
        One(l, "door_unlock", DoorSounds.Unlock);
        // Makers with an extra parameter are wrapped in a lambda that fixes it, which turns one
        // method into a pair of clips. A change to DoorSounds.Small therefore affects both the
        // open and the close clip.
        One(l, "small_door_open", r => DoorSounds.Small(r, true), -5f);
        One(l, "small_door_close", r => DoorSounds.Small(r, false), -5f);
        One(l, "drawer_open", r => DoorSounds.Drawer(r, true), -5f);
        One(l, "drawer_close", r => DoorSounds.Drawer(r, false), -5f);
        One(l, "fridge_open", r => DoorSounds.Fridge(r, true), -5f);
        One(l, "fridge_close", r => DoorSounds.Fridge(r, false), -5f);
        One(l, "metal_door_open", r => DoorSounds.Metal(r, "open"));
        One(l, "metal_door_close", r => DoorSounds.Metal(r, "close"));
        One(l, "metal_rattle", r => DoorSounds.Metal(r, "rattle"));
        One(l, "garage_door", DoorSounds.Garage);
        One(l, "secret_door", DoorSounds.Secret);
        // StoneSlide also makes tile_slide below, with 0.9 in place of 2.2, so check both clips
        // after editing it.
        One(l, "sliding_door", r => DoorSounds.StoneSlide(r, 2.2f));
        One(l, "tile_slide", r => DoorSounds.StoneSlide(r, 0.9f), -4f);
        One(l, "hatch_close", DoorSounds.Hatch);
        One(l, "prison_door_close", DoorSounds.Prison);
        One(l, "safe_open", r => DoorSounds.Safe(r, true));
        One(l, "safe_locked", r => DoorSounds.Safe(r, false));
        One(l, "gate_creak", DoorSounds.Gate);
        One(l, "exit_door_open", DoorSounds.ExitDoor);
        // The floor and falling things.
        Family(l, "floor_creak", PlayerSounds.FloorCreak);
        Family(l, "fall_object", ImpactSounds.Object);
        Family(l, "fall_painting", ImpactSounds.Painting);
        Family(l, "fall_plank", ImpactSounds.Plank);
        Family(l, "fall_box", ImpactSounds.Box);
        Family(l, "fall_metal", ImpactSounds.MetalFall);
        Family(l, "glass_break", ImpactSounds.Glass);
        One(l, "fall_vase", ImpactSounds.Vase);
        One(l, "floor_collapse", ImpactSounds.FloorCollapse);
        One(l, "body_fall", ImpactSounds.Body);
        One(l, "player_land", r => ImpactSounds.Land(r, false), -4f);
        One(l, "player_land_hard", r => ImpactSounds.Land(r, true));
        // The hunter's voice.
        Family(l, "hunter_mutter", VoiceSounds.Mutter, -4f);
        Family(l, "hunter_laugh", VoiceSounds.Laugh);
        One(l, "hunter_pain", VoiceSounds.Pain);
        One(l, "hunter_scream", VoiceSounds.Scream);
        // Traps and weapons.
        One(l, "beartrap_snap", WeaponSounds.BearTrapSnap);
        One(l, "beartrap_land", WeaponSounds.BearTrapLand);
        One(l, "beartrap_release", WeaponSounds.BearTrapRelease);
        One(l, "beartrap_organic", WeaponSounds.BearTrapOrganic);
        One(l, "gun_shot", WeaponSounds.GunShot, -1.5f);
        One(l, "gun_load", WeaponSounds.GunLoad);
        One(l, "gun_empty", WeaponSounds.GunEmpty, -5f);
        One(l, "gun_pickup_loaded", WeaponSounds.GunPickupLoaded, -5f);
        One(l, "crossbow_shoot", WeaponSounds.CrossbowShoot);
        One(l, "crossbow_load", WeaponSounds.CrossbowLoad);
        One(l, "bolt_hit", WeaponSounds.BoltHit);
        One(l, "spray", WeaponSounds.Spray, -5f);
        One(l, "freeze_trap", WeaponSounds.FreezeTrap);
        One(l, "ice_break", WeaponSounds.IceBreak);
        // The car.
        One(l, "engine_start", CarSounds.Start);
        One(l, "engine_stall", CarSounds.Stall);
        One(l, "car_door", CarSounds.Door);
        One(l, "crash_small", CarSounds.CrashSmall, -2f);
        One(l, "crash_wall", CarSounds.CrashWall, -1.5f);
        One(l, "crash_metal", CarSounds.CrashMetal, -2f);
        // Only peak and RMS cap are given here, -4 and -14, so the crossfade stays at Loop's 1.5.
        Loop(l, "engine_idle", CarSounds.Idle, -4f, -14f);
        Loop(l, "engine_rev", CarSounds.Rev, -3f, -12f);
        // Mechanisms and handling.
        One(l, "clock_chime", MechanismSounds.ClockChime);
        One(l, "generator_start", MechanismSounds.GeneratorStart);
        One(l, "record_player", MechanismSounds.RecordPlayer, -4f);
        One(l, "camera_beep", MechanismSounds.Beep, -8f);
        One(l, "remote_click", MechanismSounds.RemoteClick, -6f);
        One(l, "switch", MechanismSounds.Switch, -6f);
        One(l, "lever", MechanismSounds.Lever);
        One(l, "cable_cut", MechanismSounds.CableCut);
        One(l, "sparks", MechanismSounds.SparksOnly);
        One(l, "plank_pry", MechanismSounds.PlankPry);
        One(l, "pickup_object", MechanismSounds.PickupObject, -6f);
        One(l, "pickup_key", MechanismSounds.PickupKey, -6f);
        One(l, "place_item", MechanismSounds.PlaceItem, -5f);
        One(l, "place_battery", MechanismSounds.PlaceBattery, -5f);
        One(l, "screw", MechanismSounds.Screw, -5f);
        One(l, "fan_hit", MechanismSounds.FanHit);
        One(l, "guillotine", MechanismSounds.Guillotine);
        One(l, "melon_chop", MechanismSounds.MelonChop);
        One(l, "splash", MechanismSounds.Splash);
        One(l, "bucket", MechanismSounds.Bucket);
        One(l, "pressure_plate", MechanismSounds.PressurePlate);
        One(l, "book_slide", MechanismSounds.BookSlide, -5f);
        One(l, "lock_click", MechanismSounds.LockClick, -5f);
        One(l, "microwave", MechanismSounds.Microwave, -5f);
        One(l, "bird_seed", MechanismSounds.BirdSeed, -6f);
        Loop(l, "clock_tick", MechanismSounds.ClockTick, -9f, -30f, 1.0f);
        Loop(l, "generator_run", MechanismSounds.GeneratorRun, -4f, -14f);
        Loop(l, "crank_turn", MechanismSounds.CrankTurn, -5f, -18f, 1.0f);
        Loop(l, "fan_run", MechanismSounds.FanRun, -5f, -16f);
        Loop(l, "fuel_pour", MechanismSounds.FuelPour, -6f, -18f);
        Loop(l, "steam", MechanismSounds.Steam, -6f, -18f);
        // The player.
        One(l, "crouch", PlayerSounds.Crouch, -8f);
        One(l, "stand", PlayerSounds.Stand, -8f);
        One(l, "bed_hide", r => PlayerSounds.Bed(r, true), -6f);
        One(l, "bed_leave", r => PlayerSounds.Bed(r, false), -6f);
        One(l, "coffin_in", r => PlayerSounds.Coffin(r, true));
        One(l, "coffin_out", r => PlayerSounds.Coffin(r, false));
        One(l, "hurt_hit", PlayerSounds.HurtHit, -2f);
        One(l, "caught", r => PlayerSounds.Caught(r, false), -1.5f);
        One(l, "caught_nightmare", r => PlayerSounds.Caught(r, true), -1.5f);
        One(l, "title_sting", PlayerSounds.TitleSting);
        One(l, "button_click", PlayerSounds.ButtonClick, -8f);
        One(l, "sting_splash", PlayerSounds.SplashSting, -2f);
        // The crossfade is 60 / 75 = 0.8, the seconds one beat lasts at 75 beats a minute. The f
        // suffixes matter, because integer division would give 0.
        Loop(l, "heartbeat", PlayerSounds.HeartbeatLoop, -4f, -16f, 60f / 75f);
        Loop(l, "fall_wind", PlayerSounds.FallWind, -4f, -14f);
        // Creatures.
        Family(l, "crow_caw", CreatureSounds.Caw);
        Family(l, "rat_squeak", CreatureSounds.RatSqueak, -6f);
        Family(l, "bat_screech", CreatureSounds.BatScreech, -8f);
        One(l, "crow_shriek", CreatureSounds.Shriek);
        One(l, "wings_flap", CreatureSounds.Wings, -5f);
        One(l, "rat_scurry", CreatureSounds.RatScurry, -6f);
        One(l, "spider_see", CreatureSounds.SpiderSee);
        One(l, "spider_attack", CreatureSounds.SpiderAttack, -2f);
        One(l, "spider_die", CreatureSounds.SpiderDie);
        // The same maker also serves frame_creak below. The two names give separate seeds, so the
        // clips differ in their random input as well as in peak level.
        One(l, "mannequin_creak", CreatureSounds.Mannequin);
        // The hall portrait's frame as its eyes turn: the same dry wooden creak, softer.
        One(l, "frame_creak", CreatureSounds.Mannequin, -9f);
        Loop(l, "bat_flutter", CreatureSounds.BatFlutter, -8f, -24f);
        // Ambience.
        Loop(l, "amb_night_wind", AmbienceSounds.NightWind, -4f, -18f, 3f);
        Loop(l, "amb_crickets", AmbienceSounds.Crickets, -8f, -26f, 2f);
        Loop(l, "amb_house_hum", AmbienceSounds.HouseHum, -8f, -24f, 3f);
        Loop(l, "amb_rain_roof", AmbienceSounds.RainRoof, -4f, -18f, 3f);
        Loop(l, "amb_forest", AmbienceSounds.Forest, -5f, -20f, 3f);
        Loop(l, "amb_cellar", AmbienceSounds.Cellar, -6f, -22f, 3f);
        // Music.
        Music(l, "music_menu", MusicComposer.Menu);
        Music(l, "music_house", r => MusicComposer.House(r, false), -5f, -20f);
        Music(l, "music_house_nightmare", r => MusicComposer.House(r, true), -5f, -20f);
        Music(l, "music_hunt", MusicComposer.Hunt, -2f, -13f);
        Music(l, "music_teddy", MusicComposer.Teddy, -4f, -18f);
        Music(l, "music_escape", MusicComposer.Escape, -2f, -13f);
        Music(l, "music_end", MusicComposer.End);
        // The list is returned without a copy, so readers of Recipes share this one instance and
        // must treat it as fixed.
        return l;
    }

    /// <summary>Builds every clip in parallel; each clip's random source comes from the seed and its name.</summary>
    public static Dictionary<string, AudioClip> BuildAll(int seed)
    {
        // Worker threads store clips at the same time, which a plain Dictionary does not support.
        var result = new ConcurrentDictionary<string, AudioClip>();
        // Longest first, so the big music pieces start early and the short ones fill in.
        var order = Recipes.OrderByDescending(r => r.Kind == ClipKind.Music ? 2 : r.Kind == ClipKind.Loop ? 1 : 0).ToArray();
        // Blocks until the builds have ended. If makers throw, the failures surface together as an
        // AggregateException and no dictionary is returned.
        Parallel.ForEach(order, recipe => result[recipe.Name] = Build(recipe, seed));
        // The workers are finished by now, so the copy is complete and the caller gets an ordinary
        // dictionary of its own.
        return new Dictionary<string, AudioClip>(result);
    }

    /// <summary>
    /// Works from its arguments alone and does not consult Recipes, so one clip can be rebuilt with
    /// the same random source that BuildAll gives it for that seed.
    /// </summary>
    public static AudioClip Build(ClipRecipe recipe, int seed)
    {
        // A separate Random per clip keeps results independent of thread timing. One shared
        // instance would hand out numbers in whatever order the workers ran, and Random instances
        // are not thread-safe.
        var rng = new Random(StableHash.Seed(seed, recipe.Name));
        return ClipMixer.Finish(recipe, recipe.Make(rng, recipe.Variant));
    }

    /// <summary>
    /// Scans the list from the start with an exact, case-sensitive match. A family clip needs its
    /// number: "glass_break_1" can be found, while "glass_break" throws.
    /// </summary>
    public static ClipRecipe Recipe(string name) => Recipes.FirstOrDefault(r => r.Name == name)
        ?? throw new KeyNotFoundException($"no clip named '{name}' in the content library");
}
