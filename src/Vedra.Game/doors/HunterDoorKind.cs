namespace Vedra.Game.Doors;

/// <summary>What a door the hunter's ray meets is to her, by its tag.</summary>
public enum HunterDoorKind
{
    /// <summary>Not a door she handles: she walks on.</summary>
    None,
    /// <summary>Swinging or out of use ("Untagged"): she acts on it no more than on air.</summary>
    Moving,
    /// <summary>A closed room door or small door: she opens it after standing before it 2 s.</summary>
    Closed,
    /// <summary>A locked room door: she rattles it for 2 s and opens it at 4 s.</summary>
    Locked,
    /// <summary>The steel door: she rattles it and never opens it.</summary>
    Steel,
    /// <summary>The barred sauna door: she waits before it and goes on at 4 s.</summary>
    Barred,
    /// <summary>The wardrobe: she opens it after 2 s, when she followed the player hiding inside.</summary>
    Wardrobe,
}
