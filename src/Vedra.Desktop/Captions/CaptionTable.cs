namespace Vedra.Desktop.Captions;

/// <summary>
/// The words shown for a sound, by the start of its clip name. The longest matching start wins,
/// and a start matches only up to a word boundary ("door_open" matches "door_open_2", not
/// "door_opener"). The player's own footsteps, machines, ambience and music have no words: they
/// sound all the time and would bury the noises that matter.
/// </summary>
public static class CaptionTable
{
    public static readonly IReadOnlyDictionary<string, string> Words = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        // What the hunter hears and what gives him away.
        ["floor_creak"] = "[floor creaks]",
        ["door_locked"] = "[door rattles]",
        ["safe_locked"] = "[lock rattles]",
        ["metal_rattle"] = "[metal rattles]",
        ["fall_object"] = "[something falls]",
        ["fall_box"] = "[something falls]",
        ["fall_plank"] = "[plank falls]",
        ["fall_metal"] = "[metal clatters]",
        ["fall_painting"] = "[painting falls]",
        ["fall_vase"] = "[vase shatters]",
        ["glass_break"] = "[glass shatters]",
        ["body_fall"] = "[heavy thud]",
        ["floor_collapse"] = "[floor gives way]",
        ["hunter_step"] = "[footsteps]",
        ["hunter_mutter"] = "[muttering]",
        ["hunter_laugh"] = "[laughter]",
        ["hunter_pain"] = "[cry of pain]",
        ["hunter_scream"] = "[scream]",
        // Doors and locks.
        ["door_open"] = "[door opens]",
        ["door_close"] = "[door shuts]",
        ["door_creak"] = "[door creaks]",
        ["door_unlock"] = "[lock clicks]",
        ["lock_click"] = "[lock clicks]",
        ["small_door_open"] = "[cupboard opens]",
        ["small_door_close"] = "[cupboard shuts]",
        ["metal_door_open"] = "[metal door opens]",
        ["metal_door_close"] = "[metal door slams]",
        ["prison_door_close"] = "[cell door slams]",
        ["garage_door"] = "[garage door rumbles]",
        ["secret_door"] = "[stone grinds]",
        ["sliding_door"] = "[door slides]",
        ["hatch_close"] = "[hatch slams]",
        ["gate_creak"] = "[gate creaks]",
        ["exit_door_open"] = "[door opens]",
        ["safe_open"] = "[safe opens]",
        // Traps, weapons, machines starting.
        ["beartrap_snap"] = "[trap snaps]",
        ["beartrap_organic"] = "[trap snaps]",
        ["gun_shot"] = "[gunshot]",
        ["gun_empty"] = "[click]",
        ["crossbow_shoot"] = "[crossbow fires]",
        ["bolt_hit"] = "[thunk]",
        ["ice_break"] = "[ice cracks]",
        ["sparks"] = "[sparks crackle]",
        ["engine_start"] = "[engine starts]",
        ["engine_stall"] = "[engine sputters]",
        ["generator_start"] = "[generator starts]",
        ["crash_small"] = "[crash]",
        ["crash_wall"] = "[crash]",
        ["crash_metal"] = "[crash]",
        ["clock_chime"] = "[clock chimes]",
        ["camera_beep"] = "[beep]",
        ["guillotine"] = "[blade drops]",
        ["splash"] = "[splash]",
        ["mannequin_creak"] = "[creak]",
        // Creatures.
        ["crow_caw"] = "[crow caws]",
        ["crow_shriek"] = "[crow shrieks]",
        ["wings_flap"] = "[wings flap]",
        ["rat_squeak"] = "[rat squeaks]",
        ["rat_scurry"] = "[scurrying]",
        ["bat_screech"] = "[bat screeches]",
        ["spider_attack"] = "[spider hisses]",
        // The demo room's door.
        ["demo door creak"] = "[door creaks]",
    };

    /// <summary>The words for a clip, or null when it has none.</summary>
    public static string? For(string? clipName)
    {
        if (string.IsNullOrEmpty(clipName)) return null;
        var name = clipName.Trim().ToLowerInvariant();
        // Walk back from the whole name to shorter starts cut at a boundary: the longest match wins.
        int end = name.Length;
        while (end > 0)
        {
            if (Words.TryGetValue(name[..end], out var words)) return words;
            int cut = name.LastIndexOfAny(Boundaries, end - 1);
            if (cut <= 0) break;
            end = cut;
        }
        return null;
    }

    private static readonly char[] Boundaries = { '_', ' ', '-', '.' };
}
