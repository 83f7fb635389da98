namespace Vedra.Bench.Soak;

/// <summary>How long the random player stays in each scene before heading for the next (seconds of unscaled time).</summary>
public sealed class SoakPlayerOptions
{
    /// <summary>Browsing the menu (panels, options, help) before starting a night.</summary>
    public (double min, double max) MenuSeconds { get; init; } = (1, 25);
    /// <summary>Playing in the house before going back to the menu through the pause panel.</summary>
    public (double min, double max) HouseSeconds { get; init; } = (10, 150);
    /// <summary>Chance in a thousand, per choice of what to press next, that the player resizes the window instead.</summary>
    public int ResizePerMille { get; init; } = 8;
    /// <summary>Chance in a thousand, per choice, of laying several fingers on the screen at once.</summary>
    public int PalmPerMille { get; init; } = 15;
}
