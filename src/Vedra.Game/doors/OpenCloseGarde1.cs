using Vedra.Engine.Audio;

namespace Vedra.Game.Doors;

/// <summary>Wardrobe door 1, which the hunter opens when she follows a player hiding inside.</summary>
public class OpenCloseGarde1 : PanelDoor
{
    public AudioClip? doorLjud2;

    protected override string OpenClip => "Garde1Open";
    protected override string CloseClip => "Garde1Close";
    protected override string OpenTag => "garde1Open";
    protected override string ClosedTag => "garde1Closed";
    protected override AudioClip? ClosingSound => doorLjud2;
}
