using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Enemies;

/// <summary>
/// The nest's hatch and its button: shut with the spider inside, it is shut in for good; shut
/// while it is out, it is shut out and hunts the player.
/// </summary>
public class shootSpiderButton : Script
{
    public bool buttonShot;
    public SceneObject? luckaAnim;
    public SceneObject? spider;
    public SceneObject? spiderTrigger1;
    public SceneObject? spiderTrigger2;
    public SceneObject? leaveTrigger;
    public SceneObject? shootbutton;
    public SceneObject? foodPos;
    public SceneObject? spiderNestpos;
    public SceneObject? spiderStartpos;
    public AudioClip? luckaFaller;
    /// <summary>Where the nest and start points go (in their parent's space) when the spider is shut out: in front of the hatch.</summary>
    public Vector3 shutOutNestPosition = new(20.28f, 91.04f, -17.06f);
    public Vector3 shutOutStartPosition = new(22.68f, 90.5774f, -9.64f);

    public virtual void closeSpiderlucka() => Close(byBolt: false);

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "arrow") Close(byBolt: true);
    }

    private void Close(bool byBolt)
    {
        if (buttonShot) return;
        var s = spider?.GetComponent<spiderControll>();
        if (s is { spiderInNest: true })
        {
            Shut();
            foreach (var o in new[] { spider, spiderTrigger1, spiderTrigger2, leaveTrigger, foodPos, spiderNestpos, shootbutton }) o?.SetActive(false);
            return;
        }
        if (s is { SpiderBitePlayer: true }) return;
        Shut();
        if (spiderNestpos != null) spiderNestpos.Transform.LocalPosition = shutOutNestPosition;
        if (spiderStartpos != null) spiderStartpos.Transform.LocalPosition = shutOutStartPosition;
        if (s != null) { s.huntPlayer = true; s.foodTime = false; }
        spiderTrigger1?.SetActive(false);
        spiderTrigger2?.SetActive(false);
        if (byBolt) leaveTrigger?.SetActive(false);
    }

    private void Shut()
    {
        buttonShot = true;
        luckaAnim?.GetComponent<AnimationComponent>()?.Play("SpiderLuckaClose");
        if (luckaAnim?.GetComponent<AudioSource>() is { } src && luckaFaller != null) src.PlayOneShot(luckaFaller);
    }
}
