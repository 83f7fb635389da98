namespace Vedra.Game.Scenes.House;

/// <summary>
/// One of the five item layouts "OP1" … "OP5": its group objects ("OP1", "OP1_2", …) and the
/// items under them. Exactly one set is shown per game.
/// </summary>
public sealed record ItemSet(string Name, IReadOnlyList<string> Groups, IReadOnlyList<ItemPlacement> Items);
