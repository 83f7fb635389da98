using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>One loose item of a placement set: its tag, object name, spot and group object.</summary>
public sealed record ItemPlacement(string Item, string ObjectName, string Spot, Vector3 Position, float Yaw, string Group);
