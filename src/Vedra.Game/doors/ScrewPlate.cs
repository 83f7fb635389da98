using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>
/// A plate held by screws: each screw taken out is gone 0.8 s later; once the last is out the
/// plate lets go a second later and falls, uncovering what is behind it.
/// </summary>
public abstract class ScrewPlate : Script
{
    public bool skruv1;
    public bool skruv2;
    public SceneObject? Screw1;
    public SceneObject? Screw2;
    public bool skruvBorta;

    protected abstract bool AllOut { get; }

    public override void Update()
    {
        if (!AllOut || skruvBorta) return;
        skruvBorta = true;
        StartCoroutine(plattaFaller());
    }

    public virtual IEnumerator plattaFaller()
    {
        yield return new WaitForSeconds(1f);
        GetComponent<Rigidbody>()!.isKinematic = false;
    }

    protected IEnumerator Remove(SceneObject? screw)
    {
        yield return new WaitForSeconds(0.8f);
        Destroy(screw);
    }

    public virtual IEnumerator Screw1Bort() => Remove(Screw1);
    public virtual IEnumerator Screw2Bort() => Remove(Screw2);
}
