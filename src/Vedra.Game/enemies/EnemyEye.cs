using Vedra.Engine;

namespace Vedra.Game.Enemies;

/// <summary>The hunter's sight, on her eye point; the morning restores its reach.</summary>
public class EnemyEye : Script
{
    public float seeRange;
}
