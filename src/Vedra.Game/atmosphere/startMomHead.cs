using System.Collections;
using Vedra.Engine;

namespace Vedra.Game.Atmosphere;

/// <summary>Shows the head five seconds after its object appears.</summary>
public class startMomHead : Script
{
    public SceneObject head = null!;

    public override void Start() => StartCoroutine(showHead());

    public virtual IEnumerator showHead()
    {
        yield return new WaitForSeconds(5f);
        head.SetActive(true);
    }
}
