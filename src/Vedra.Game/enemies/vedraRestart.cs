using Vedra.Engine;

namespace Vedra.Game.Enemies;

/// <summary>The hunter's returns; a fatal fall while she lies knocked down raises <see cref="playerFallDead"/>.</summary>
public class vedraRestart : Script
{
    public bool playerFallDead;
}
