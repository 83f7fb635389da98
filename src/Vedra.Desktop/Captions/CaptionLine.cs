namespace Vedra.Desktop.Captions;

/// <summary>One caption on screen: its words, when it first showed, when its sound was last heard, and from which side.</summary>
public sealed class CaptionLine
{
    public required string Words { get; init; }
    /// <summary>Unscaled seconds when it appeared.</summary>
    public double ShownAt { get; init; }
    /// <summary>Unscaled seconds when its sound last started (a repeat keeps it up).</summary>
    public double HeardAt { get; set; }
    /// <summary>-1 fully left … 1 fully right, as the listener hears the latest sound.</summary>
    public float Pan { get; set; }
    /// <summary>How often the sound started while it showed.</summary>
    public int Count { get; set; } = 1;

    /// <summary>The words with an arrow toward a sound that is clearly to one side.</summary>
    public string Text => Pan <= -CaptionTrack.SidePan ? "< " + Words : Pan >= CaptionTrack.SidePan ? Words + " >" : Words;
}
