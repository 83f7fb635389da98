using Vedra.Engine;
using Vedra.Engine.Animation;

namespace Vedra.Game.Doors;

/// <summary>
/// The hunter's side of the doors: which kind of door a tag is to her, and which clip she plays
/// on it after standing before it so long. She only plays clips; the door's controller does
/// the rest (sound, tag, carving), as it does for the player's door button.
/// </summary>
public static class HunterDoors
{
    /// <summary>Seconds before a closed door (or the wardrobe) until she opens it.</summary>
    public const float OpenAfter = 2f;
    /// <summary>Seconds she rattles a locked door (every step).</summary>
    public const float RattleFor = 2f;
    /// <summary>Seconds before a locked inner door until she opens it; before the barred sauna door until she goes on.</summary>
    public const float UnlockAfter = 4f;
    /// <summary>Seconds before a locked door until she gives up and takes another way.</summary>
    public const float GiveUpAfter = 10f;

    public static HunterDoorKind KindOf(string tag) => tag switch
    {
        "innerdoorClosed" or "smalldoorClosed" => HunterDoorKind.Closed,
        "innerdoorLocked" => HunterDoorKind.Locked,
        "steeldoorLocked" => HunterDoorKind.Steel,
        "bastudoorLocked" => HunterDoorKind.Barred,
        "garde1Closed" => HunterDoorKind.Wardrobe,
        DoorScript.Moving => HunterDoorKind.Moving,
        _ => HunterDoorKind.None,
    };

    /// <summary>
    /// The clip she plays this step on a door with <paramref name="tag"/> after standing before it
    /// <paramref name="seconds"/>, or null for none.
    /// </summary>
    public static string? ClipAt(string tag, float seconds) => KindOf(tag) switch
    {
        HunterDoorKind.Closed when seconds >= OpenAfter => tag == "smalldoorClosed" ? "SmallDoorOpen" : "InnerdoorOpen",
        HunterDoorKind.Wardrobe when seconds >= OpenAfter => "Garde1Open",
        HunterDoorKind.Locked when seconds >= UnlockAfter => "InnerdoorOpen",
        HunterDoorKind.Locked or HunterDoorKind.Steel when seconds <= RattleFor => "InnerdoorLocked",
        _ => null,
    };

    /// <summary>Plays the clip her time before this door calls for; true when she played one.</summary>
    public static bool Act(SceneObject door, float seconds)
    {
        if (ClipAt(door.Tag, seconds) is not { } clip) return false;
        return door.GetComponent<Animation>()?.Play(clip) == true;
    }
}
