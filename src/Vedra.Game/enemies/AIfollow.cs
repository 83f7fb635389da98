using Vedra.Engine;

namespace Vedra.Game.Enemies;

/// <summary>
/// The second chaser. For now it carries whether the player hides in the wardrobe (the
/// wardrobe's doors set it); the chase arrives with the creatures.
/// </summary>
public class AIfollow : Script
{
    public bool playerHiding;
    /// <summary>Whether the chaser has the player in sight (a `MomTeleport` trigger leaves a seeing chaser where she is).</summary>
    public bool seePlayer;
}
