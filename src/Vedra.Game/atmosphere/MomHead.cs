using System.Collections;
using Vedra.Engine;

namespace Vedra.Game.Atmosphere;

/// <summary>A face that flashes once for a tenth of a second, when its object is active and armed.</summary>
public class MomHead : Script
{
    public SceneObject momFaceScare = null!;
    public bool faceReady;
    public bool faceNot;
    public SceneObject? ljudHolder;

    public override void Update()
    {
        if (!faceReady || faceNot) return;
        faceReady = false;
        momFaceScare.SetActive(true);
        StartCoroutine(faceScare());
    }

    public virtual IEnumerator faceScare()
    {
        yield return new WaitForSeconds(0.1f);
        momFaceScare.SetActive(false);
        faceNot = true;
    }
}
