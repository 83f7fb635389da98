using Vedra.Engine;

namespace Vedra.Game.Enemies;

/// <summary>
/// The hunter, on "VedraParent". For now it carries the flags the player's body raises (a fatal
/// fall hands the player to her); her patrol, hearing and chase arrive with the hunter.
/// </summary>
public class EnemyAIVedra : Script
{
    public bool playerGetCaught;
    public bool playerFallDeath;
    public bool playerHaveTeddy;
    public bool hitByArrow;
    public bool hitByPepper;
    public bool freeze;
}
