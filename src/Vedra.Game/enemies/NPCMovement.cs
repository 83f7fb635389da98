using Vedra.Engine;

namespace Vedra.Game.Enemies;

/// <summary>Marks a figure that only stands in the scene; all of the second chaser's movement is in <see cref="AIfollow"/>.</summary>
public class NPCMovement : Script
{
}
