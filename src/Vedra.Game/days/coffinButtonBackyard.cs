using Vedra.Game.Enemies;

namespace Vedra.Game.Days;

/// <summary>The hide button of the coffin in the backyard.</summary>
public class coffinButtonBackyard : CoffinButtonBase
{
    protected override void SetHunterFlags(EnemyAIVedra ai, bool hiding)
    {
        ai.playerHidingInCoffinBackyard = hiding;
        ai.hidingInCoffinBY = hiding;
    }
}
