using System.Collections;
using Vedra.Engine;
using Vedra.Engine.Navigation;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Tests.Enemies;

/// <summary>
/// A room door that answers its opening clip the way the house's doors do: untagged while it
/// swings, its obstacle carving the hunter's mesh, and "innerdoorOpen" a second later.
/// </summary>
public sealed class StandInDoor : Script
{
    private bool _open;

    public override void Update()
    {
        if (_open || GetComponent<AnimationComponent>() is not { } anim || !(anim.IsPlaying("InnerdoorOpen") || anim.IsPlaying("SmallDoorOpen"))) return;
        _open = true;
        gameObject.Tag = "Untagged";
        if (GetComponent<NavMeshObstacle>() is { } o) o.carving = true;
        StartCoroutine(Opened());
    }

    private IEnumerator Opened()
    {
        yield return new WaitForSeconds(1f);
        gameObject.Tag = "innerdoorOpen";
    }
}
