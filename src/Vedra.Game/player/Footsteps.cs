using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Player;

/// <summary>
/// The player's footsteps: the head-bob clips call <see cref="step"/> at every footfall, and the
/// ground under the player picks the clip family.
/// </summary>
public class Footsteps : Script
{
    public List<AudioClip> footstepConcrete = new();
    public List<AudioClip> footstepConcreteSticky = new();
    public List<AudioClip> footstepGrus = new();
    public List<AudioClip> footstepWater = new();
    public SceneObject? headBob;
    public bool isWalking = true;
    public bool walkGrus;
    public bool walkWater;
    public bool day2;
    public bool day3;

    /// <summary>The head-bob clip of the day: a different gait on days 2 and 3.</summary>
    public string DayClip => day2 ? "HeadBobAnimation2" : day3 ? "HeadBobAnimation3" : "HeadBobAnimation";

    public virtual void step()
    {
        if (!isWalking) return;
        List<AudioClip> family = walkGrus ? footstepGrus
            : walkWater ? footstepWater
            : World.Prefs.GetInt("NightMareOnOff") == 1 ? footstepConcreteSticky
            : footstepConcrete;
        if (family.Count == 0) return;
        GetComponent<AudioSource>()!.PlayOneShot(family[Random.Range(0, family.Count)]);
    }

    public virtual void walk()
    {
        var anim = headBob!.GetComponent<Vedra.Engine.Animation.Animation>()!;
        if (anim.IsPlaying("playerHurt")) return;
        // Playing a clip that already plays goes on from where it is.
        if (isWalking) anim.Play(DayClip);
        else anim.Stop(DayClip);
    }

    public virtual void stopwalk()
    {
        GetComponent<AudioSource>()!.Stop();
        headBob!.GetComponent<Vedra.Engine.Animation.Animation>()!.Stop(DayClip);
    }
}
