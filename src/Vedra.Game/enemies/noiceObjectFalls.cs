using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>A silent noise maker (floor or gravel): it only leaves a marker, then stops and is removed.</summary>
public class noiceObjectFalls : FallingNoise
{
    protected override string DefaultCaption => "[something lands]";

    public override void OnTriggerEnter(Collider other)
    {
        var tag = other.gameObject.Tag;
        if (tag != "golv" && tag != "grus") return;
        AlertHunter(clearSafeTimer: false);
        StartCoroutine(RotateMarker());
        if (GetComponent<Rigidbody>() is { } rb) rb.isKinematic = true;
        StartCoroutine(destroy());
    }

    public virtual IEnumerator destroy()
    {
        yield return new WaitForSeconds(5f);
        Destroy(gameObject);
    }
}
