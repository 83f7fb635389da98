using System.Numerics;
using Vedra.Engine.Animation;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// The hunter's motion, keyed on the jointed old-woman figure (its parts' rest angles are part
/// of every pose). Her walk is stooped and wrong: the left leg drags, the right arm hangs
/// forward reaching, the head jerks up at each step. Euler angles in degrees; +x bends a
/// hanging limb backward and leans the torso forward.
/// </summary>
public static class HunterClips
{
    /// <summary>The model's root object name under the animation holder.</summary>
    public const string Root = "hunter";
    private const string Hips = Root + "/hips";
    private const string Torso = Hips + "/torso";
    private const string Head = Torso + "/head";
    private const string ArmL = Torso + "/arm_left";
    private const string ArmR = Torso + "/arm_right";
    private const string ForeL = ArmL + "/forearm_left";
    private const string ForeR = ArmR + "/forearm_right";
    private const string HandL = ForeL + "/hand_left";
    private const string HandR = ForeR + "/hand_right";
    private const string LegL = Hips + "/leg_left";
    private const string LegR = Hips + "/leg_right";
    private const string ShinL = LegL + "/shin_left";
    private const string ShinR = LegR + "/shin_right";
    private const string FootL = ShinL + "/foot_left";
    private const string FootR = ShinR + "/foot_right";

    private static readonly Vector3 HipsRest = new(0, 1.3f, 0);

    public static IEnumerable<AnimationClip> All() =>
        [Idle(), Walk(), Look(), LookBed(), Hit(), ArrowHit(), FreezeTrap(), PepperHit()];

    private static Vector3 E(float x, float y = 0, float z = 0) => new(x, y, z);

    private static void Keys(AnimationClip c, string path, params (float t, Vector3 deg)[] keys) => c.AddEulerKeys(path, keys).Smooth();

    /// <summary>Standing hunched, breathing, the head slowly tilting, fingers twitching.</summary>
    public static AnimationClip Idle()
    {
        var c = new AnimationClip("idle", WrapMode.Loop);
        c.AddPositionKeys(Hips, (0f, HipsRest - new Vector3(0, 0.06f, 0)), (2f, HipsRest - new Vector3(0, 0.08f, 0)), (4f, HipsRest - new Vector3(0, 0.06f, 0))).Smooth();
        Keys(c, Torso, (0f, E(30)), (2f, E(34, 3)), (4f, E(30)));
        Keys(c, Head, (0f, E(-22, 0, 8)), (1.5f, E(-18, 10, 14)), (3f, E(-24, -6, 4)), (4f, E(-22, 0, 8)));
        Keys(c, ArmL, (0f, E(-8, 0, -6)), (2f, E(-12, 0, -8)), (4f, E(-8, 0, -6)));
        Keys(c, ArmR, (0f, E(-22, 0, 10)), (2f, E(-26, 0, 12)), (4f, E(-22, 0, 10)));
        Keys(c, ForeL, (0f, E(-25)), (4f, E(-25)));
        Keys(c, ForeR, (0f, E(-40)), (2f, E(-46)), (4f, E(-40)));
        Keys(c, HandR, (0f, E(0)), (0.7f, E(-25)), (0.9f, E(5)), (4f, E(0)));
        Keys(c, LegL, (0f, E(-12, 0, -2)), (4f, E(-12, 0, -2)));
        Keys(c, LegR, (0f, E(-6, 0, 2)), (4f, E(-6, 0, 2)));
        Keys(c, ShinL, (0f, E(20)), (4f, E(20)));
        Keys(c, ShinR, (0f, E(12)), (4f, E(12)));
        Keys(c, FootL, (0f, E(-8)), (4f, E(-8)));
        Keys(c, FootR, (0f, E(-6)), (4f, E(-6)));
        return c;
    }

    /// <summary>
    /// One cycle (two footfalls) in 1.2 s at playback 1. Footfalls call her footstep script.
    /// At patrol playback 0.9 and 1.2 units a second she covers about 0.8 a step.
    /// </summary>
    public static AnimationClip Walk()
    {
        var c = new AnimationClip("Walk", WrapMode.Loop);
        const float T = 1.2f, H = T / 2f;
        // Bob and a heavy sway toward the dragging left leg.
        c.AddPositionKeys(Hips,
            (0f, HipsRest + new Vector3(0.03f, -0.1f, 0)), (H * 0.5f, HipsRest + new Vector3(0.01f, -0.02f, 0)),
            (H, HipsRest + new Vector3(-0.05f, -0.14f, 0)), (H * 1.5f, HipsRest + new Vector3(-0.02f, -0.04f, 0)),
            (T, HipsRest + new Vector3(0.03f, -0.1f, 0))).Smooth();
        Keys(c, Hips, (0f, E(0, 8, 3)), (H, E(0, -6, -6)), (T, E(0, 8, 3)));
        Keys(c, Torso, (0f, E(34, -6, -4)), (H * 0.4f, E(30, 0, 0)), (H, E(38, 8, 6)), (H * 1.4f, E(31, 0, 0)), (T, E(34, -6, -4)));
        // The head jerks up at each footfall and sinks again.
        Keys(c, Head, (0f, E(-34, 4, 10)), (0.15f, E(-20, 0, 8)), (H, E(-36, -6, 14)), (H + 0.15f, E(-22, 0, 9)), (T, E(-34, 4, 10)));
        // Right leg: a full stride. Left leg: short and dragged, the foot scraping.
        Keys(c, LegR, (0f, E(-24)), (H * 0.6f, E(4)), (H, E(16)), (H * 1.5f, E(-8)), (T, E(-24)));
        Keys(c, ShinR, (0f, E(8)), (H * 0.6f, E(10)), (H, E(20)), (H * 1.35f, E(52)), (H * 1.7f, E(30)), (T, E(8)));
        Keys(c, FootR, (0f, E(-10)), (H, E(10)), (H * 1.4f, E(20)), (T, E(-10)));
        Keys(c, LegL, (0f, E(14, 0, -3)), (H * 0.5f, E(-2, 0, -5)), (H, E(-16, 0, -3)), (H * 1.5f, E(4, 0, -2)), (T, E(14, 0, -3)));
        Keys(c, ShinL, (0f, E(18)), (H * 0.4f, E(26)), (H, E(16)), (T, E(18)));
        Keys(c, FootL, (0f, E(18)), (H * 0.5f, E(10)), (H, E(-4)), (T, E(18)));
        // The right arm hangs forward, reaching; the left one swings stiffly.
        Keys(c, ArmR, (0f, E(-38, 0, 10)), (H, E(-48, 0, 12)), (T, E(-38, 0, 10)));
        Keys(c, ForeR, (0f, E(-30)), (H, E(-22)), (T, E(-30)));
        Keys(c, HandR, (0f, E(-10)), (H * 0.5f, E(-30)), (H, E(-10)), (H * 1.5f, E(-28)), (T, E(-10)));
        Keys(c, ArmL, (0f, E(18, 0, -8)), (H, E(-22, 0, -10)), (T, E(18, 0, -8)));
        Keys(c, ForeL, (0f, E(-12)), (H, E(-34)), (T, E(-12)));
        c.AddEvent(0.02f, "step");
        c.AddEvent(H + 0.02f, "step");
        return c;
    }

    /// <summary>Searching: the head turns far left and right, the torso twists after it.</summary>
    public static AnimationClip Look()
    {
        var c = new AnimationClip("Look", WrapMode.Loop);
        c.AddPositionKeys(Hips, (0f, HipsRest - new Vector3(0, 0.08f, 0)), (3f, HipsRest - new Vector3(0, 0.08f, 0)));
        Keys(c, Torso, (0f, E(26, 0)), (0.8f, E(24, -25)), (1.5f, E(26, 0)), (2.3f, E(24, 25)), (3f, E(26, 0)));
        Keys(c, Head, (0f, E(-24, 0, 6)), (0.7f, E(-18, -60, 12)), (1.1f, E(-20, -55, -6)), (1.5f, E(-24, 0, 6)),
            (2.2f, E(-18, 60, -12)), (2.6f, E(-20, 55, 8)), (3f, E(-24, 0, 6)));
        Keys(c, ArmR, (0f, E(-30, 0, 12)), (1.5f, E(-36, 0, 16)), (3f, E(-30, 0, 12)));
        Keys(c, ForeR, (0f, E(-45)), (3f, E(-45)));
        Keys(c, ArmL, (0f, E(-10, 0, -8)), (3f, E(-10, 0, -8)));
        Keys(c, ForeL, (0f, E(-30)), (3f, E(-30)));
        Keys(c, LegL, (0f, E(-10)), (3f, E(-10)));
        Keys(c, LegR, (0f, E(-10)), (3f, E(-10)));
        Keys(c, ShinL, (0f, E(18)), (3f, E(18)));
        Keys(c, ShinR, (0f, E(18)), (3f, E(18)));
        Keys(c, FootL, (0f, E(-8)), (3f, E(-8)));
        Keys(c, FootR, (0f, E(-8)), (3f, E(-8)));
        return c;
    }

    /// <summary>Bending low to look under a bed, one hand reaching in; holds the end pose.</summary>
    public static AnimationClip LookBed()
    {
        var c = new AnimationClip("lookBed", WrapMode.ClampForever);
        c.AddPositionKeys(Hips, (0f, HipsRest - new Vector3(0, 0.08f, 0)), (1.2f, HipsRest - new Vector3(0, 0.55f, -0.2f)), (2f, HipsRest - new Vector3(0, 0.6f, -0.2f))).Smooth();
        Keys(c, Torso, (0f, E(30)), (1.2f, E(78)), (2f, E(82)));
        Keys(c, Head, (0f, E(-22)), (1.2f, E(-62)), (2f, E(-70, 10, 20)));
        Keys(c, ArmR, (0f, E(-20, 0, 10)), (1.4f, E(-95, 0, 6)), (2f, E(-100, 0, 4)));
        Keys(c, ForeR, (0f, E(-30)), (2f, E(-5)));
        Keys(c, ArmL, (0f, E(-8, 0, -8)), (1.4f, E(-60, 0, -20)), (2f, E(-62, 0, -20)));
        Keys(c, ForeL, (0f, E(-25)), (2f, E(-60)));
        Keys(c, LegL, (0f, E(-10)), (1.2f, E(-60)), (2f, E(-62)));
        Keys(c, LegR, (0f, E(-10)), (1.2f, E(-40)), (2f, E(-42)));
        Keys(c, ShinL, (0f, E(18)), (1.2f, E(100)), (2f, E(104)));
        Keys(c, ShinR, (0f, E(18)), (1.2f, E(70)), (2f, E(72)));
        return c;
    }

    /// <summary>The grab: the right arm rises high and strikes down, the left claws forward.</summary>
    public static AnimationClip Hit()
    {
        var c = new AnimationClip("Hit", WrapMode.ClampForever);
        c.AddPositionKeys(Hips, (0f, HipsRest - new Vector3(0, 0.08f, 0)), (0.5f, HipsRest + new Vector3(0, 0.02f, -0.05f)), (0.75f, HipsRest - new Vector3(0, 0.14f, -0.15f)), (1.2f, HipsRest - new Vector3(0, 0.1f, -0.1f))).Smooth();
        Keys(c, Torso, (0f, E(30)), (0.5f, E(6, 12, 0)), (0.75f, E(44, -10, 0)), (1.2f, E(36, -4, 0)));
        Keys(c, Head, (0f, E(-24)), (0.5f, E(-8, -10, 10)), (0.75f, E(-40, 0, 14)), (1.2f, E(-34, 0, 10)));
        Keys(c, ArmR, (0f, E(-30, 0, 10)), (0.5f, E(-165, 0, 20)), (0.75f, E(-70, 0, 8)), (1.2f, E(-80, 0, 10)));
        Keys(c, ForeR, (0f, E(-30)), (0.5f, E(-70)), (0.75f, E(-5)), (1.2f, E(-10)));
        Keys(c, HandR, (0f, E(0)), (0.5f, E(-30)), (0.75f, E(-50)), (1.2f, E(-45)));
        Keys(c, ArmL, (0f, E(-8, 0, -8)), (0.45f, E(-70, 0, -30)), (0.75f, E(-95, 0, -14)), (1.2f, E(-90, 0, -12)));
        Keys(c, ForeL, (0f, E(-25)), (0.75f, E(-20)), (1.2f, E(-25)));
        Keys(c, HandL, (0f, E(0)), (0.75f, E(-55)), (1.2f, E(-50)));
        Keys(c, LegL, (0f, E(-10)), (0.75f, E(-30)), (1.2f, E(-28)));
        Keys(c, LegR, (0f, E(-10)), (0.75f, E(10)), (1.2f, E(8)));
        Keys(c, ShinL, (0f, E(18)), (0.75f, E(30)), (1.2f, E(28)));
        Keys(c, ShinR, (0f, E(18)), (0.75f, E(24)), (1.2f, E(22)));
        return c;
    }

    /// <summary>Struck by a bolt: thrown back, then folding to her knees and forward.</summary>
    public static AnimationClip ArrowHit()
    {
        var c = new AnimationClip("arrowHit", WrapMode.ClampForever);
        c.AddPositionKeys(Hips, (0f, HipsRest - new Vector3(0, 0.08f, 0)), (0.3f, HipsRest - new Vector3(0, 0.05f, 0.15f)), (1.4f, HipsRest - new Vector3(0, 0.8f, 0.1f)), (2.4f, HipsRest - new Vector3(0, 0.95f, -0.2f))).Smooth();
        Keys(c, Torso, (0f, E(30)), (0.3f, E(-14)), (1.4f, E(40)), (2.4f, E(85, 0, 10)));
        Keys(c, Head, (0f, E(-24)), (0.3f, E(20)), (1.4f, E(-10, 0, 20)), (2.4f, E(10, 20, 30)));
        Keys(c, ArmR, (0f, E(-30, 0, 10)), (0.3f, E(-60, 0, 40)), (1.4f, E(-20, 0, 15)), (2.4f, E(-80, 0, 10)));
        Keys(c, ArmL, (0f, E(-8, 0, -8)), (0.3f, E(-70, 0, -40)), (1.4f, E(-20, 0, -15)), (2.4f, E(-85, 0, -10)));
        Keys(c, LegL, (0f, E(-10)), (1.4f, E(-85)), (2.4f, E(-90)));
        Keys(c, LegR, (0f, E(-10)), (1.4f, E(-80)), (2.4f, E(-88)));
        Keys(c, ShinL, (0f, E(18)), (1.4f, E(120)), (2.4f, E(125)));
        Keys(c, ShinR, (0f, E(18)), (1.4f, E(115)), (2.4f, E(122)));
        return c;
    }

    /// <summary>Caught in the freeze trap: she jerks, arms flung up, and stiffens.</summary>
    public static AnimationClip FreezeTrap()
    {
        var c = new AnimationClip("freezeTrap", WrapMode.ClampForever);
        c.AddPositionKeys(Hips, (0f, HipsRest - new Vector3(0, 0.08f, 0)), (0.4f, HipsRest - new Vector3(0, 0.02f, 0)), (2.5f, HipsRest - new Vector3(0, 0.04f, 0)));
        Keys(c, Torso, (0f, E(30)), (0.4f, E(8)), (1f, E(4, 6, 0)), (2.5f, E(6, 6, 0)));
        Keys(c, Head, (0f, E(-24)), (0.4f, E(10, 0, 0)), (1f, E(20, -15, 10)), (2.5f, E(20, -15, 10)));
        Keys(c, ArmR, (0f, E(-30, 0, 10)), (0.5f, E(-120, 0, 50)), (2.5f, E(-125, 0, 50)));
        Keys(c, ArmL, (0f, E(-8, 0, -8)), (0.5f, E(-110, 0, -45)), (2.5f, E(-112, 0, -45)));
        Keys(c, ForeR, (0f, E(-30)), (0.5f, E(-50)), (2.5f, E(-50)));
        Keys(c, ForeL, (0f, E(-25)), (0.5f, E(-60)), (2.5f, E(-60)));
        return c;
    }

    /// <summary>Pepper in the eyes: hands to her face, the head shaking, staggering back.</summary>
    public static AnimationClip PepperHit()
    {
        var c = new AnimationClip("pepperHit", WrapMode.Once);
        c.AddPositionKeys(Hips, (0f, HipsRest - new Vector3(0, 0.08f, 0)), (0.6f, HipsRest - new Vector3(0, 0.12f, 0.3f)), (2.6f, HipsRest - new Vector3(0, 0.1f, 0.35f)), (3f, HipsRest - new Vector3(0, 0.08f, 0.35f))).Smooth();
        Keys(c, Torso, (0f, E(30)), (0.5f, E(50)), (1.5f, E(46, 15, 0)), (2.5f, E(48, -15, 0)), (3f, E(30)));
        Keys(c, Head, (0f, E(-24)), (0.5f, E(10, 0, 0)), (0.9f, E(5, 30, 10)), (1.3f, E(8, -30, -10)), (1.7f, E(5, 30, 10)), (2.1f, E(8, -30, -10)), (3f, E(-24)));
        Keys(c, ArmR, (0f, E(-30, 0, 10)), (0.5f, E(-120, 0, -10)), (2.6f, E(-118, 0, -10)), (3f, E(-30, 0, 10)));
        Keys(c, ArmL, (0f, E(-8, 0, -8)), (0.5f, E(-120, 0, 10)), (2.6f, E(-118, 0, 10)), (3f, E(-8, 0, -8)));
        Keys(c, ForeR, (0f, E(-30)), (0.5f, E(-120)), (2.6f, E(-118)), (3f, E(-30)));
        Keys(c, ForeL, (0f, E(-25)), (0.5f, E(-120)), (2.6f, E(-118)), (3f, E(-25)));
        return c;
    }
}
