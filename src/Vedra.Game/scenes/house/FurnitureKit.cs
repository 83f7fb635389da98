using System.Numerics;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// A kind of furniture the content library draws: its size (width x, height y, depth z, base
/// at the bottom centre) and the heights above the base where things can lie.
/// </summary>
public sealed record FurnitureKit(string Key, Vector3 Size, float[] Surfaces, bool Solid = true);
