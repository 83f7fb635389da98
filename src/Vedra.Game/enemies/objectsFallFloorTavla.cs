using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Enemies;

/// <summary>A painting fallen off the wall; one of its impact sounds at random.</summary>
public class objectsFallFloorTavla : FallingNoise
{
    public List<AudioClip> ObjectLjud = new();
    public bool notMore;

    protected override string DefaultCaption => "[painting falls]";

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "golv") return;
        AlertHunter(clearSafeTimer: true);
        if (ObjectLjud.Count > 0) PlayOnce(ObjectLjud[Random.Range(0, ObjectLjud.Count)]);
        StartCoroutine(RotateMarker());
        StartCoroutine(Settle());
    }

    private IEnumerator Settle()
    {
        yield return new WaitForSeconds(6f);
        SettleParent(rename: false);
        nameIt();
    }

    /// <summary>Marks the fallen painting as a copy, once.</summary>
    public virtual void nameIt()
    {
        if (notMore || ParentObject == null) return;
        notMore = true;
        ParentObject.Name += "(Clone)";
    }
}
