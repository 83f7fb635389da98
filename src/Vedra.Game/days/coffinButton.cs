using Vedra.Game.Enemies;

namespace Vedra.Game.Days;

/// <summary>The hide button of the coffin in the cellar.</summary>
public class coffinButton : CoffinButtonBase
{
    protected override void SetHunterFlags(EnemyAIVedra ai, bool hiding)
    {
        ai.playerHidingInCoffin = hiding;
        ai.hidingInCoffin4 = hiding;
    }
}
