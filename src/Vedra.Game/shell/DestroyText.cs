using System.Collections;
using Vedra.Engine;

namespace Vedra.Game.Shell;

/// <summary>Removes its own object 3 s after it appears.</summary>
public class DestroyText : Script
{
    public override void Awake() => StartCoroutine(RemoveLater());

    private IEnumerator RemoveLater()
    {
        yield return new WaitForSeconds(3f);
        Destroy(gameObject);
    }
}
