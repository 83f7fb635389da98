using System.Collections;
using Vedra.Engine;

namespace Vedra.Game.Atmosphere;

/// <summary>Removes the head a second after its object appears.</summary>
public class selfDestructMomFly : Script
{
    public SceneObject head = null!;

    public override void Start() => StartCoroutine(removeHead());

    public virtual IEnumerator removeHead()
    {
        yield return new WaitForSeconds(1f);
        Destroy(head);
    }
}
