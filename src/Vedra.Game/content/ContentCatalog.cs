namespace Vedra.Game.Content;

/// <summary>
/// Every name the content library answers to, in one place, so scene builders, tests and the
/// gallery can list and look them up. Clip families hold variants named "family_1" … "family_n".
/// </summary>
public static class ContentCatalog
{
    /// <summary>Tileable surface textures, and how many units one repeat covers.</summary>
    public static readonly IReadOnlyDictionary<string, float> TextureSpans = new Dictionary<string, float>
    {
        ["wood_floor"] = 2f, ["wood_floor_nightmare"] = 2f, ["wood_dark"] = 1f, ["wood_old"] = 1.5f, ["wood_old_nightmare"] = 1.5f, ["wood_painted"] = 1f,
        ["plaster"] = 3f, ["plaster_nightmare"] = 3f, ["wallpaper"] = 2.5f, ["wallpaper_nightmare"] = 2.5f, ["wallpaper_nursery"] = 2.5f, ["wallpaper_nursery_nightmare"] = 2.5f,
        ["tiles"] = 1.5f, ["carpet"] = 3f,
        ["brick"] = 1.5f, ["brick_broken_min"] = 1.5f, ["brick_broken_max"] = 1.5f, ["stone"] = 3f, ["concrete"] = 3f, ["roof"] = 3f,
        ["gravel"] = 2f, ["grass"] = 3f, ["dirt"] = 3f, ["bark"] = 1.5f, ["leaves"] = 2f, ["water"] = 4f,
        ["metal"] = 1f, ["rust"] = 1.5f, ["car_paint"] = 2f,
        ["linen"] = 1f, ["linen_nightmare"] = 1f, ["quilt"] = 2f, ["dress"] = 0.8f, ["glass"] = 1f,
        ["skin"] = 0.5f, ["hair"] = 0.5f, ["fur"] = 0.4f, ["meat"] = 0.4f, ["melon"] = 0.6f, ["cardboard"] = 0.8f, ["paper"] = 0.5f,
        ["freeze_trap_red"] = 0.5f, ["freeze_trap_green"] = 0.5f, ["lamp_red"] = 0.2f, ["lamp_grey"] = 0.2f,
        ["blood_splatter"] = 2f, ["blood_smear"] = 2f, ["frost"] = 2f,
    };

    public static IReadOnlyList<string> Textures { get; } = TextureSpans.Keys.ToArray();

    /// <summary>Textures that also come with a normal map (tangent space, height in alpha).</summary>
    public static IReadOnlyList<string> NormalMapped { get; } =
    [
        "wood_floor", "wood_floor_nightmare", "wood_old", "plaster", "plaster_nightmare", "wallpaper", "wallpaper_nightmare", "tiles",
        "brick", "brick_broken_min", "brick_broken_max", "stone", "concrete", "roof", "gravel", "dirt", "bark", "rust",
    ];

    /// <summary>Units covered by one repeat of a texture (1 for names the catalogue does not know).</summary>
    public static float TextureSpan(string texture) => TextureSpans.TryGetValue(texture, out var s) ? s : 1f;

    /// <summary>Whole images: screen art, buttons, titles, overlays and pictures (not tiled).</summary>
    public static IReadOnlyList<string> Sprites { get; } =
    [
        "logo", "logo_smeared", "menu_background",
        "title_day1", "title_day2", "title_day3", "title_day4", "title_day5", "title_day6", "title_last_day",
        "title_game_over", "title_the_end", "title_loading",
        "button_pickup", "button_drop", "button_door", "button_crouch", "button_stand", "button_hide", "button_leave",
        "button_shoot", "button_bolt", "button_spray", "button_remote", "button_fuel", "button_crank", "button_beartrap",
        "button_pause", "button_options", "button_engine", "button_forward", "button_reverse", "button_exit_car",
        "joystick_knob", "joystick_ring", "aim_ring", "bar_frame", "bar_fill", "panel",
        "screen_blood_stuck", "screen_blood_hit", "screen_blood_bitten", "screen_frost",
        "painting_portrait", "painting_portrait_right", "painting_portrait_left", "painting_landscape", "book_cover", "cobweb",
    ];

    /// <summary>The day title for a day number (1 … 6), or the last-day title.</summary>
    public static string DayTitle(int day, bool lastDay = false) =>
        lastDay ? "title_last_day" : day is >= 1 and <= 6 ? $"title_day{day}" : throw new ArgumentOutOfRangeException(nameof(day), "days run from 1 to 6");

    /// <summary>Clip families and their number of variants.</summary>
    public static readonly IReadOnlyDictionary<string, int> ClipFamilies = new Dictionary<string, int>
    {
        ["footstep_concrete"] = 6, ["footstep_sticky"] = 4, ["footstep_gravel"] = 6, ["footstep_water"] = 4,
        ["hunter_step"] = 4, ["hunter_step_gravel"] = 4,
        ["door_open"] = 3, ["door_close"] = 3, ["door_locked"] = 2, ["door_creak"] = 2,
        ["floor_creak"] = 4,
        ["fall_object"] = 3, ["fall_painting"] = 3, ["fall_plank"] = 2, ["fall_box"] = 2, ["fall_metal"] = 2, ["glass_break"] = 2,
        ["hunter_mutter"] = 5, ["hunter_laugh"] = 2,
        ["crow_caw"] = 2, ["rat_squeak"] = 3, ["bat_screech"] = 2,
    };

    /// <summary>Single clips (one-shots).</summary>
    public static IReadOnlyList<string> SingleClips { get; } =
    [
        "door_unlock", "small_door_open", "small_door_close", "drawer_open", "drawer_close", "fridge_open", "fridge_close",
        "metal_door_open", "metal_door_close", "metal_rattle", "garage_door", "secret_door", "sliding_door", "hatch_close",
        "prison_door_close", "safe_open", "safe_locked", "gate_creak", "exit_door_open",
        "fall_vase", "floor_collapse", "body_fall", "player_land", "player_land_hard",
        "hunter_pain", "hunter_scream",
        "beartrap_snap", "beartrap_land", "beartrap_release", "beartrap_organic",
        "gun_shot", "gun_load", "gun_empty", "gun_pickup_loaded", "crossbow_shoot", "crossbow_load", "bolt_hit",
        "spray", "freeze_trap", "ice_break",
        "engine_start", "engine_stall", "car_door", "crash_small", "crash_wall", "crash_metal",
        "clock_chime", "generator_start", "record_player", "camera_beep", "remote_click", "switch", "lever",
        "cable_cut", "sparks", "plank_pry", "pickup_object", "pickup_key", "place_item", "place_battery", "screw",
        "fan_hit", "guillotine", "melon_chop", "splash", "bucket", "tile_slide", "pressure_plate", "book_slide", "lock_click", "microwave",
        "crouch", "stand", "bed_hide", "bed_leave", "coffin_in", "coffin_out", "hurt_hit", "caught", "caught_nightmare",
        "title_sting", "button_click", "sting_splash",
        "crow_shriek", "wings_flap", "rat_scurry", "spider_see", "spider_attack", "spider_die", "mannequin_creak", "frame_creak", "bird_seed",
    ];

    /// <summary>Clips made to loop seamlessly: machines, ambience and music.</summary>
    public static IReadOnlyList<string> Loops { get; } =
    [
        "engine_idle", "engine_rev", "fuel_pour", "clock_tick", "generator_run", "crank_turn", "fan_run", "steam", "fall_wind", "heartbeat", "bat_flutter",
        "amb_night_wind", "amb_crickets", "amb_house_hum", "amb_rain_roof", "amb_forest", "amb_cellar",
        "music_menu", "music_house", "music_house_nightmare", "music_hunt", "music_teddy", "music_escape", "music_end",
    ];

    /// <summary>Every clip name: family variants, singles and loops.</summary>
    public static IReadOnlyList<string> Clips { get; } =
        ClipFamilies.SelectMany(f => Enumerable.Range(1, f.Value).Select(i => $"{f.Key}_{i}")).Concat(SingleClips).Concat(Loops).ToArray();

    /// <summary>The clip names of one family (or the name itself for a single clip).</summary>
    public static IReadOnlyList<string> FamilyMembers(string family) =>
        ClipFamilies.TryGetValue(family, out int n) ? Enumerable.Range(1, n).Select(i => $"{family}_{i}").ToArray() : [family];

    /// <summary>Models of the kit (furniture, fixtures, outdoor pieces, items and creatures).</summary>
    public static IReadOnlyList<string> Models => ModelKit.Names;
}
