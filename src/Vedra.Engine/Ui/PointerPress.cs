namespace Vedra.Engine.Ui;

/// <summary>What one pointer (a finger, or a key standing in for one) is pressing.</summary>
internal sealed class PointerPress
{
    public UiBehaviour? Target;
    /// <summary>An entry of an open drop-down list is pressed.</summary>
    public Dropdown? ListOf;
    public int ListItem = -1;
    /// <summary>Pressed by a key or a replay, not by a finger on the screen.</summary>
    public bool Virtual;
}
