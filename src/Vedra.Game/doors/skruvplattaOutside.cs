using System.Collections;
using Vedra.Engine;

namespace Vedra.Game.Doors;

/// <summary>The outer screw plate on the garage wall: the same as the inner one with four screws.</summary>
public class skruvplattaOutside : skruvplatta
{
    public bool skruv3, skruv4;
    public SceneObject? Screw3, Screw4;

    public virtual IEnumerator Screw3Bort() => ScrewOut(Screw3);
    public virtual IEnumerator Screw4Bort() => ScrewOut(Screw4);

    protected override bool AllOut => skruv1 && skruv2 && skruv3 && skruv4;
}
