using System.Numerics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Days;

/// <summary>The hide button of bed 1.</summary>
public class bedButton : BedButtonBase
{
    protected override Vector3 LeaveEuler => new(0, 90, 0);
    protected override void SetBed(EnemyAIVedra ai, bool hiding) => ai.hidingUnderBed1 = hiding;
}
