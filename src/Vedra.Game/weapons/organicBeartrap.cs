using System.Collections;
using Vedra.Engine;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Weapons;

/// <summary>The nightmare trap: 2 s after it is dropped it starts to breathe, until it snaps.</summary>
public class organicBeartrap : Script
{
    public override void Start() => StartCoroutine(Live());

    private IEnumerator Live()
    {
        yield return new WaitForSeconds(2f);
        if (GetComponent<BearTrap>() is { beartrapOn: false }) GetComponent<AnimationComponent>()?.Play("BeartrapLive");
    }

    public override void Update()
    {
        if (GetComponent<BearTrap>() is { beartrapOn: true } && GetComponent<AnimationComponent>() is { } anim && anim.IsPlaying("BeartrapLive"))
            anim.Stop("BeartrapLive");
    }
}
