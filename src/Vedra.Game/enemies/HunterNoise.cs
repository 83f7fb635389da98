using System.Numerics;

namespace Vedra.Game.Enemies;

/// <summary>One noise the hunter heard: its number, the words of its source, where and when.</summary>
public sealed record HunterNoise(long Number, string Words, Vector3 Position, string Source, double Time);
