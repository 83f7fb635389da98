using Vedra.Game.Enemies;

namespace Vedra.Game.Weapons;

/// <summary>The limp body (bolt, car, freeze, sauna): when it has faded her first return countdown starts.</summary>
public class RagdollFade : BodyFade
{
    protected override void Return(vedraRestart restart)
    {
        restart.setTime();
        restart.startTimer = true;
    }
}
