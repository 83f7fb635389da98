namespace Vedra.Game.Scenes.House;

/// <summary>
/// A place to hide: the furniture it is, the script on its button, and the names of its
/// viewpoint, the hunter's approach point, the player's place on leaving and the button trigger.
/// </summary>
public sealed record HidingPlace(string Name, HidingKind Kind, string Furniture, string ButtonScript,
    string View, string Approach, string Exit, string Trigger, string Room);
