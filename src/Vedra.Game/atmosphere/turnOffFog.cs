using Vedra.Engine;

namespace Vedra.Game.Atmosphere;

/// <summary>Kept where the scene names it; fog is the stored option's, applied when a game starts.</summary>
public class turnOffFog : Script
{
}
