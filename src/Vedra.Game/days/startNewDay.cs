using Vedra.Engine;

namespace Vedra.Game.Days;

/// <summary>
/// The day cycle, on "GameController". Holds the picture and apparition flags the items set
/// and read; the days themselves arrive with the day cycle.
/// </summary>
public class startNewDay : Script
{
    public bool allaTavelbitarOnPlace;
    public bool tirsaneAppeard;
    public bool tirsaneMomAppeard;
}
