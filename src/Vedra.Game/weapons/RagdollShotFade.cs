using Vedra.Game.Enemies;

namespace Vedra.Game.Weapons;

/// <summary>The body the shotgun threw: when it has faded her second, longer return countdown starts.</summary>
public class RagdollShotFade : BodyFade
{
    protected override void Return(vedraRestart restart)
    {
        restart.setTime2();
        restart.startTimer2 = true;
    }
}
