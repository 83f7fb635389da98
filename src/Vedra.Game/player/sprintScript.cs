using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Physics;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Player;

/// <summary>A loose piece that springs away: once its "sprintAnim" plays it drops freely and is gone.</summary>
public class sprintScript : Script
{
    public SceneObject? sparcle1;
    public bool sprintGone;

    public override void Update()
    {
        var anim = GetComponent<AnimationComponent>();
        if (anim == null || !anim.IsPlaying("sprintAnim") || sprintGone) return;
        sprintGone = true;
        StartCoroutine(Fall());
    }

    private IEnumerator Fall()
    {
        yield return new WaitForSeconds(1f);
        GetComponent<Rigidbody>()!.isKinematic = false;
        sparcle1!.SetActive(false);
        yield return new WaitForSeconds(5f);
        Destroy(gameObject);
    }
}
