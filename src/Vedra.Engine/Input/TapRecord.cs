using System.Numerics;

namespace Vedra.Engine.Input;

/// <summary>A finished tap, remembered for the double-tap window.</summary>
internal readonly record struct TapRecord(double EndedAt, Vector2 Position, int Count);
