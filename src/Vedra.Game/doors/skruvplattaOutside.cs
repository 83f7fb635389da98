using System.Collections;
using Vedra.Engine;

namespace Vedra.Game.Doors;

/// <summary>The plate on the garage's outer wall, held by four screws: three are not enough.</summary>
public class skruvplattaOutside : ScrewPlate
{
    public bool skruv3;
    public bool skruv4;
    public SceneObject? Screw3;
    public SceneObject? Screw4;

    protected override bool AllOut => skruv1 && skruv2 && skruv3 && skruv4;

    public virtual IEnumerator Screw3Bort() => Remove(Screw3);
    public virtual IEnumerator Screw4Bort() => Remove(Screw4);
}
