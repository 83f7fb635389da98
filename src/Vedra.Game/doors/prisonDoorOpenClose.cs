using Vedra.Engine;

namespace Vedra.Game.Doors;

/// <summary>
/// The attic prison's door. Holds which loose window bars the player has pulled out; the door's
/// own behaviour arrives with the prison.
/// </summary>
public class prisonDoorOpenClose : Script
{
    public bool sprint1Bort, sprint2Bort;
}
