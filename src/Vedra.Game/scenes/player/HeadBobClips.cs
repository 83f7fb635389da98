using System.Numerics;
using Vedra.Engine.Animation;

namespace Vedra.Game.Scenes.Player;

/// <summary>
/// The camera's walk cycles and hurt clips. Each walk cycle has two footfalls, and each
/// footfall calls "step" on the camera's scripts (the footstep sounds).
/// </summary>
public static class HeadBobClips
{
    public static AnimationClip Walk(string name, float period, float lift, float sway, float limp)
    {
        var clip = new AnimationClip(name, WrapMode.Loop);
        float h = period / 2f;
        // Low points at the footfalls, a little sideways sway; a limp makes one step heavier.
        clip.AddPositionKeys("",
            (0f, new Vector3(0, -lift, 0)),
            (h * 0.5f, new Vector3(sway, lift * 0.6f, 0)),
            (h, new Vector3(0, -lift * (1f + limp), 0)),
            (h * 1.5f, new Vector3(-sway, lift * 0.6f, 0)),
            (period, new Vector3(0, -lift, 0))).Smooth();
        clip.AddEvent(0.001f, "step");
        clip.AddEvent(h, "step");
        clip.length = period;
        return clip;
    }

    public static AnimationClip Hurt()
    {
        var clip = new AnimationClip("playerHurt", WrapMode.Once);
        clip.AddEulerKeys("", (0f, Vector3.Zero), (0.08f, new Vector3(6, -4, 5)), (0.2f, new Vector3(-3, 3, -3)), (0.5f, Vector3.Zero));
        return clip;
    }

    public static AnimationClip Die()
    {
        var clip = new AnimationClip("PlayerDie", WrapMode.ClampForever);
        clip.AddPositionKeys("", (0f, Vector3.Zero), (0.6f, new Vector3(0.2f, -1.6f, 0.3f)), (0.9f, new Vector3(0.25f, -1.9f, 0.35f))).Smooth();
        clip.AddEulerKeys("", (0f, Vector3.Zero), (0.6f, new Vector3(-20, 10, 60)), (0.9f, new Vector3(-25, 12, 80)));
        return clip;
    }

    public static void AddAll(Animation anim)
    {
        anim.playAutomatically = false;
        anim.AddClip(Walk("HeadBobAnimation", 0.9f, 0.045f, 0.02f, 0f));
        anim.AddClip(Walk("HeadBobAnimation2", 1.0f, 0.05f, 0.03f, 0.6f));   // day 2: a limp
        anim.AddClip(Walk("HeadBobAnimation3", 1.1f, 0.06f, 0.035f, 0.3f));  // day 3: worn out
        anim.AddClip(Hurt());
        anim.AddClip(Die());
    }
}
