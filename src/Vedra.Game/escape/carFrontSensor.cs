using Vedra.Engine;

namespace Vedra.Game.Escape;

/// <summary>
/// The sensor at the garage's brick wall. For now it carries whether the garage door has been
/// opened (the door button sets it); the rams arrive with the car escape.
/// </summary>
public class carFrontSensor : Script
{
    public bool garagedoorOpen;
}
