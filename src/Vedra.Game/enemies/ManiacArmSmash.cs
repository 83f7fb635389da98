using Vedra.Engine;

namespace Vedra.Game.Enemies;

/// <summary>Marks the second chaser's striking arm (shown while it sees the player); the arm itself does nothing to anyone.</summary>
public class ManiacArmSmash : Script
{
}
