namespace Vedra.Game.Doors;

/// <summary>The cellar's inner plate, held by two screws.</summary>
public class skruvplatta : ScrewPlate
{
    protected override bool AllOut => skruv1 && skruv2;
}
