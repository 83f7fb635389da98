namespace Vedra.Game.Doors;

/// <summary>The wardrobe's V door: opening it opens the H door too.</summary>
public class IfgarderobDoorOpens : WardrobeDoorWatcher
{
    protected override string OwnClip => "VgarderobDoorOpen";
    protected override string OtherClip => "HgarderobDoorOpen";
    protected override bool Sounds => true;
}
