namespace Vedra.Game.Content;

/// <summary>
/// How one clip is made: the synthesis (given its random source and variant number, 1-based)
/// and how it is finished: peak level, a loudness cap for long sounds, and for loops the
/// cross-fade length (music recipes fold their own tail and return exactly one pass).
/// </summary>
public sealed record ClipRecipe(string Name, ClipKind Kind, Func<Random, int, float[]> Make, float PeakDb = -3f, float RmsCapDb = 0f, float LoopCrossfade = 1.5f, int Variant = 1);
