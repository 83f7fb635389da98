using System.Numerics;
using Vedra.Engine.Animation;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The second chaser's motion on its jointed figure: a heavy, lumbering stride with the cleaver
/// arm carried forward, a heaving idle, an overhead chop and a recoil. The head is left to its own
/// twitch ("ManiacHeadAnim"). Euler angles in degrees; +x bends a hanging limb backward and leans
/// the torso forward.
/// </summary>
public static class ManiacClips
{
    /// <summary>The figure's root object name under the animation holder.</summary>
    public const string Root = "maniac";
    private const string Hips = Root + "/hips";
    private const string Torso = Hips + "/torso";
    private const string ArmL = Torso + "/arm_left";
    private const string ArmR = Torso + "/arm_right";
    private const string ForeL = ArmL + "/forearm_left";
    private const string ForeR = ArmR + "/forearm_right";
    private const string LegL = Hips + "/leg_left";
    private const string LegR = Hips + "/leg_right";
    private const string ShinL = LegL + "/shin_left";
    private const string ShinR = LegR + "/shin_right";
    private const string FootL = ShinL + "/foot_left";
    private const string FootR = ShinR + "/foot_right";

    private static readonly Vector3 HipsRest = new(0, 1.35f, 0);

    public static IEnumerable<AnimationClip> All() => [Idle(), Walk(), Attack(), Hurt()];

    private static Vector3 E(float x, float y = 0, float z = 0) => new(x, y, z);

    private static void Keys(AnimationClip c, string path, params (float t, Vector3 deg)[] keys) => c.AddEulerKeys(path, keys).Smooth();

    /// <summary>Standing, the shoulders heaving with each breath, the cleaver hanging at his side.</summary>
    public static AnimationClip Idle()
    {
        var c = new AnimationClip("idle", WrapMode.Loop);
        c.AddPositionKeys(Hips, (0f, HipsRest - new Vector3(0, 0.03f, 0)), (1.6f, HipsRest - new Vector3(0, 0.05f, 0)), (3.2f, HipsRest - new Vector3(0, 0.03f, 0))).Smooth();
        Keys(c, Torso, (0f, E(12)), (0.8f, E(16, 2)), (1.6f, E(12)), (2.4f, E(16, -2)), (3.2f, E(12)));
        Keys(c, ArmL, (0f, E(-4, 0, -8)), (1.6f, E(-7, 0, -10)), (3.2f, E(-4, 0, -8)));
        Keys(c, ArmR, (0f, E(-14, 0, 8)), (1.6f, E(-18, 0, 10)), (3.2f, E(-14, 0, 8)));
        Keys(c, ForeL, (0f, E(-18)), (3.2f, E(-18)));
        Keys(c, ForeR, (0f, E(-38)), (1.6f, E(-44)), (3.2f, E(-38)));
        Keys(c, LegL, (0f, E(-4, 0, -4)), (3.2f, E(-4, 0, -4)));
        Keys(c, LegR, (0f, E(3, 0, 4)), (3.2f, E(3, 0, 4)));
        Keys(c, ShinL, (0f, E(8)), (3.2f, E(8)));
        Keys(c, ShinR, (0f, E(5)), (3.2f, E(5)));
        Keys(c, FootL, (0f, E(-4)), (3.2f, E(-4)));
        Keys(c, FootR, (0f, E(-5)), (3.2f, E(-5)));
        return c;
    }

    /// <summary>
    /// One cycle (two footfalls) in 1.1 s at playback 1. At patrol playback 1.4 and 3.8 units a
    /// second he covers about 1.5 a step; at 2.0 and 7.6 the same cycle is a run.
    /// </summary>
    public static AnimationClip Walk()
    {
        var c = new AnimationClip("Walk", WrapMode.Loop);
        const float T = 1.1f, H = T / 2f;
        c.AddPositionKeys(Hips,
            (0f, HipsRest + new Vector3(0.02f, -0.07f, 0)), (H * 0.5f, HipsRest + new Vector3(0, 0.0f, 0)),
            (H, HipsRest + new Vector3(-0.02f, -0.07f, 0)), (H * 1.5f, HipsRest + new Vector3(0, 0.0f, 0)),
            (T, HipsRest + new Vector3(0.02f, -0.07f, 0))).Smooth();
        Keys(c, Hips, (0f, E(0, 6, 2)), (H, E(0, -6, -2)), (T, E(0, 6, 2)));
        Keys(c, Torso, (0f, E(16, -6, -2)), (H * 0.5f, E(13, 0, 0)), (H, E(16, 6, 2)), (H * 1.5f, E(13, 0, 0)), (T, E(16, -6, -2)));
        // Legs: a long stride, the knee folding as the foot swings through.
        Keys(c, LegL, (0f, E(-30)), (H * 0.5f, E(-4)), (H, E(24)), (H * 1.4f, E(-10)), (T, E(-30)));
        Keys(c, ShinL, (0f, E(6)), (H * 0.5f, E(10)), (H * 0.95f, E(18)), (H * 1.3f, E(60)), (H * 1.75f, E(20)), (T, E(6)));
        Keys(c, FootL, (0f, E(-12)), (H, E(18)), (H * 1.4f, E(-6)), (T, E(-12)));
        Keys(c, LegR, (0f, E(24)), (H * 0.4f, E(-10)), (H, E(-30)), (H * 1.5f, E(-4)), (T, E(24)));
        Keys(c, ShinR, (0f, E(18)), (H * 0.3f, E(60)), (H * 0.75f, E(20)), (H, E(6)), (H * 1.5f, E(10)), (H * 1.95f, E(18)), (T, E(18)));
        Keys(c, FootR, (0f, E(18)), (H * 0.4f, E(-6)), (H, E(-12)), (T, E(18)));
        // The free arm swings against the legs; the cleaver arm stays carried forward.
        Keys(c, ArmL, (0f, E(24, 0, -8)), (H, E(-26, 0, -6)), (T, E(24, 0, -8)));
        Keys(c, ForeL, (0f, E(-12)), (H, E(-35)), (T, E(-12)));
        Keys(c, ArmR, (0f, E(-28, 0, 10)), (H, E(-12, 0, 8)), (T, E(-28, 0, 10)));
        Keys(c, ForeR, (0f, E(-55)), (H, E(-45)), (T, E(-55)));
        return c;
    }

    /// <summary>The chop: the cleaver raised over his head and brought down, feet planted; it repeats while he strikes.</summary>
    public static AnimationClip Attack()
    {
        var c = new AnimationClip("attack", WrapMode.Loop);
        c.AddPositionKeys(Hips, (0f, HipsRest - new Vector3(0, 0.06f, 0)), (0.35f, HipsRest - new Vector3(0, 0.02f, 0)), (0.55f, HipsRest - new Vector3(0, 0.12f, 0)), (1f, HipsRest - new Vector3(0, 0.06f, 0))).Smooth();
        Keys(c, Torso, (0f, E(14)), (0.35f, E(-4, -22, 0)), (0.55f, E(32, 14, 0)), (0.75f, E(26, 8, 0)), (1f, E(14)));
        Keys(c, ArmR, (0f, E(-30, 0, 10)), (0.35f, E(-165, 0, 22)), (0.5f, E(-70, 0, 8)), (0.6f, E(-25, 0, 4)), (1f, E(-30, 0, 10)));
        Keys(c, ForeR, (0f, E(-60)), (0.35f, E(-50)), (0.5f, E(-8)), (0.6f, E(-4)), (1f, E(-60)));
        Keys(c, ArmL, (0f, E(-20, 0, -10)), (0.35f, E(-38, 0, -16)), (0.55f, E(6, 0, -12)), (1f, E(-20, 0, -10)));
        Keys(c, ForeL, (0f, E(-40)), (0.35f, E(-80)), (0.55f, E(-30)), (1f, E(-40)));
        Keys(c, LegL, (0f, E(-22, 0, -4)), (1f, E(-22, 0, -4)));
        Keys(c, ShinL, (0f, E(18)), (0.55f, E(28)), (1f, E(18)));
        Keys(c, LegR, (0f, E(14, 0, 4)), (1f, E(14, 0, 4)));
        Keys(c, ShinR, (0f, E(10)), (0.55f, E(20)), (1f, E(10)));
        Keys(c, FootL, (0f, E(4)), (1f, E(4)));
        Keys(c, FootR, (0f, E(-20)), (1f, E(-20)));
        return c;
    }

    /// <summary>Struck: thrown back a step, then doubled over clutching his middle.</summary>
    public static AnimationClip Hurt()
    {
        var c = new AnimationClip("hurt", WrapMode.ClampForever);
        c.AddPositionKeys(Hips, (0f, HipsRest), (0.2f, HipsRest + new Vector3(0, -0.04f, -0.18f)), (0.8f, HipsRest + new Vector3(0, -0.16f, -0.12f)), (2f, HipsRest + new Vector3(0, -0.14f, -0.1f))).Smooth();
        Keys(c, Torso, (0f, E(12)), (0.2f, E(-14, 0, 8)), (0.8f, E(38, -6, 0)), (2f, E(34, -4, 0)));
        Keys(c, ArmL, (0f, E(-4, 0, -8)), (0.2f, E(-35, 0, -40)), (0.8f, E(-40, 0, 10)), (2f, E(-36, 0, 10)));
        Keys(c, ForeL, (0f, E(-18)), (0.2f, E(-20)), (0.8f, E(-95)), (2f, E(-95)));
        Keys(c, ArmR, (0f, E(-14, 0, 8)), (0.2f, E(-50, 0, 45)), (0.8f, E(-10, 0, 16)), (2f, E(-8, 0, 14)));
        Keys(c, ForeR, (0f, E(-38)), (0.2f, E(-20)), (0.8f, E(-30)), (2f, E(-30)));
        Keys(c, LegL, (0f, E(-4, 0, -4)), (0.2f, E(10, 0, -6)), (0.8f, E(-26, 0, -6)), (2f, E(-24, 0, -6)));
        Keys(c, ShinL, (0f, E(8)), (0.8f, E(40)), (2f, E(38)));
        Keys(c, LegR, (0f, E(3, 0, 4)), (0.2f, E(24, 0, 6)), (0.8f, E(-8, 0, 6)), (2f, E(-8, 0, 6)));
        Keys(c, ShinR, (0f, E(5)), (0.8f, E(28)), (2f, E(26)));
        return c;
    }

    /// <summary>The head's own restless twitch under the sack, for the head's animation.</summary>
    public static AnimationClip HeadTwitch()
    {
        var c = new AnimationClip("ManiacHeadAnim", WrapMode.Loop);
        Keys(c, "", (0f, E(0)), (1.2f, E(-4, 10, 5)), (1.32f, E(-2, 16, 12)), (1.5f, E(-3, 12, 7)), (2.6f, E(2, -8, -4)), (3.3f, E(1, -10, -2)), (4f, E(0)));
        return c;
    }
}
