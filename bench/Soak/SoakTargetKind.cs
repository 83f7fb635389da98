namespace Vedra.Bench.Soak;

/// <summary>How a player works a control on the screen.</summary>
public enum SoakTargetKind
{
    /// <summary>A finger down and up on it (buttons, toggles, a closed list, tap pictures).</summary>
    Tap,
    /// <summary>A finger down on it, sliding along, then up (sliders).</summary>
    Drag,
    /// <summary>A tap on one entry of the open list.</summary>
    ListEntry,
}
