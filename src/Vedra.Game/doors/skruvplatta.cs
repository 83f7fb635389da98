using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>
/// The inner screw plate in the cellar: two screws, taken out with the screwdriver; once both
/// are out the plate drops off the wall a second later and uncovers what is behind it.
/// </summary>
public class skruvplatta : Script
{
    public bool skruv1, skruv2;
    public SceneObject? Screw1, Screw2;
    public bool skruvBorta;

    public virtual IEnumerator Screw1Bort() => ScrewOut(Screw1);
    public virtual IEnumerator Screw2Bort() => ScrewOut(Screw2);

    /// <summary>The unscrewed screw is gone a moment after it was turned out.</summary>
    protected IEnumerator ScrewOut(SceneObject? screw)
    {
        yield return new WaitForSeconds(0.8f);
        Destroy(screw);
    }

    protected virtual bool AllOut => skruv1 && skruv2;

    public override void Update()
    {
        if (!AllOut || skruvBorta) return;
        skruvBorta = true;
        StartCoroutine(plattaFaller());
    }

    public virtual IEnumerator plattaFaller()
    {
        yield return new WaitForSeconds(1f);
        if (GetComponent<Rigidbody>() is not { } body) yield break;
        body.isKinematic = false;
        // It tips away from the wall it was screwed to (its front), so it never hangs caught on the wall.
        body.velocity = transform.Forward * 0.6f;
    }
}
