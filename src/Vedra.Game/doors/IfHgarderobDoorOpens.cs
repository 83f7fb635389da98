namespace Vedra.Game.Doors;

/// <summary>The wardrobe's H door: opening it opens the V door too.</summary>
public class IfHgarderobDoorOpens : WardrobeDoorWatcher
{
    protected override string OwnClip => "HgarderobDoorOpen";
    protected override string OtherClip => "VgarderobDoorOpen";
}
