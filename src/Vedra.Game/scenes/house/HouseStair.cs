namespace Vedra.Game.Scenes.House;

/// <summary>A staircase: its steps (names of boxes) and where it leads.</summary>
public sealed record HouseStair(string Name, string FromRoom, string ToRoom, float FromY, float ToY, int StepCount, float Rise, float Run)
{
    public IReadOnlyList<HouseBox> Steps { get; init; } = Array.Empty<HouseBox>();
    public HouseBox? Ramp { get; init; }
}
