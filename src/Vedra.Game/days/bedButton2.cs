using System.Numerics;
using Vedra.Game.Enemies;

namespace Vedra.Game.Days;

/// <summary>The hide button of bed 2.</summary>
public class bedButton2 : BedButtonBase
{
    protected override Vector3 LeaveEuler => new(0, 0, 0);
    protected override void SetBed(EnemyAIVedra ai, bool hiding) => ai.hidingUnderBed2 = hiding;
}
