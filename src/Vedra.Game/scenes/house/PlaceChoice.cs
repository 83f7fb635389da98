namespace Vedra.Game.Scenes.House;

/// <summary>
/// Alternative places of one thing, one of which a script shows: the padlock code's five places
/// ("padlockCodePL1" …), the battery's five, the random key, crowbar and petrol-can places.
/// </summary>
public sealed record PlaceChoice(string Name, string Item, IReadOnlyList<ItemPlacement> Places);
