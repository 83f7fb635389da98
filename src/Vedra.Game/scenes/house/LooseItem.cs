using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>A kind of loose item: the tag the pick-up ray knows it by, its object name and size.</summary>
public sealed record LooseItem(string Tag, string ObjectName, Vector3 Size);
