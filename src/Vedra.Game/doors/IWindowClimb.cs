namespace Vedra.Game.Doors;

/// <summary>
/// The climb through the study window, as the door button asks for it: the script on the
/// button's window controller that moves the player out or in.
/// </summary>
public interface IWindowClimb
{
    void jumpOut();
    void jumpIn();
}
