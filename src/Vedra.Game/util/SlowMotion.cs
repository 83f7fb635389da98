using Vedra.Engine;

namespace Vedra.Game.Util;

/// <summary>Slows the game to 0.4 of its speed when it appears.</summary>
public class SlowMotion : Script
{
    public override void Awake() => Time.TimeScale = 0.4f;
}
