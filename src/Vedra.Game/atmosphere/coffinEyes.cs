using Vedra.Engine;

namespace Vedra.Game.Atmosphere;

/// <summary>Kept where the scene names it; the view from inside a coffin has nothing to do.</summary>
public class coffinEyes : Script
{
}
