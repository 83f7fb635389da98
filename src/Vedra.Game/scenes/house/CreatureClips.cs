/*
 * Builds keyframe clips for three jointed animals by reading a part's local position or angles
 * from the model and adding offsets to them. The keys therefore hold absolute local poses, and the
 * model has to be in its rest pose when these methods run. Some methods register their clips as
 * animator states and pick the default; the two for the flying and the pecking crow only return a
 * clip, which the caller must attach. Looped clips end on the pose they start with, so the repeat
 * shows no jump.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using Vedra.Game.Content;

namespace Vedra.Game.Scenes.House;

/// <summary>
/// How the small creatures move, as clips on their jointed figures: the spider's eight-legged
/// gait, lunge and death curl; the crow's head turns, wing beats and pecking; the rat's scurry.
/// </summary>
public static class CreatureClips
{
    private static Vector3 Euler(ContentModel m, string part) => m.Part(part).LocalEulerAngles;
    private static Vector3 Pos(ContentModel m, string part) => m.Part(part).LocalPosition;

    /// <summary>
    /// Yields upper leg parts in the order of m.Parts, which the gait in Spider depends on. Names
    /// ending in "_lower" are left out, so the lower joints get no keys.
    /// </summary>
    private static IEnumerable<string> SpiderLegs(ContentModel m) => m.Parts.Where(p => p.Name.StartsWith("leg_", StringComparison.Ordinal) && !p.Name.EndsWith("_lower", StringComparison.Ordinal)).Select(p => p.Name);

    /// <summary>States "idle", "Walk", "attack", "die" of the spider's animator.</summary>
    public static void Spider(Animator animator, ContentModel m)
    {
        // The body bobs twice per 0.36 s cycle, at 0.09 s and 0.27 s, once for each half of the
        // leg swing.
        var body = Pos(m, "body");
        var walk = new AnimationClip("Walk", WrapMode.Loop);
        const float step = 0.36f;
        walk.AddPositionKeys("body", (0f, body), (step / 4, body + new Vector3(0, 0.05f, 0)), (step / 2, body), (step * 3 / 4, body + new Vector3(0, 0.05f, 0)), (step, body)).Smooth();
        int i = 0;
        foreach (var leg in SpiderLegs(m))
        {
            var e = Euler(m, leg);
            float side = leg.Contains("left") ? 1f : -1f;
            // Splits the legs into two groups half a cycle apart, by list index and side. With
            // four left legs listed before four right ones, left gives true, false, true, false
            // and right (indices 4 to 7) false, true, false, true, so opposite legs alternate. A
            // list alternating left and right from the start would put them all in one group.
            bool first = (i++ + (leg.Contains("left") ? 0 : 1)) % 2 == 0;
            // The yaw offset flips with the side so that left and right legs swing in mirrored
            // directions; the 22 degree lift is added only at the raised end.
            var up = e + new Vector3(0, 14 * side, 22);
            var down = e + new Vector3(0, -14 * side, 0);
            var path = JointedFigure.PathOf(m, leg);
            if (first) walk.AddEulerKeys(path, (0f, down), (step / 2, up), (step, down)).Smooth();
            else walk.AddEulerKeys(path, (0f, up), (step / 2, down), (step, up)).Smooth();
        }
        walk.length = step;

        var idle = new AnimationClip("idle", WrapMode.Loop);
        idle.AddPositionKeys("body", (0f, body), (1.2f, body + new Vector3(0, -0.03f, 0)), (2.4f, body)).Smooth();
        // Only legs whose names end in 1 tap, finishing at 1.6 s; the extra key at 2.4 s holds
        // them still until the body's slower bob completes.
        foreach (var leg in SpiderLegs(m).Where(l => l.EndsWith('1')))
        {
            var e = Euler(m, leg);
            idle.AddEulerKeys(JointedFigure.PathOf(m, leg), (0f, e), (0.8f, e + new Vector3(0, 0, 14)), (1.6f, e), (2.4f, e)).Smooth();
        }

        var attack = new AnimationClip("attack", WrapMode.ClampForever);
        attack.AddPositionKeys("body", (0f, body), (0.25f, body + new Vector3(0, 0.45f, 0.35f)), (0.7f, body + new Vector3(0, 0.2f, 0.6f))).Smooth();
        // Body angles are keyed from zero, not from the model, so the body is expected to rest
        // unrotated. ClampForever holds the last key, leaving the spider raised and forward until
        // another state takes over.
        attack.AddEulerKeys("body", (0f, Vector3.Zero), (0.25f, new Vector3(-30, 0, 0)), (0.7f, new Vector3(-12, 0, 0))).Smooth();
        foreach (var leg in SpiderLegs(m).Where(l => l.EndsWith('1') || l.EndsWith('2')))
        {
            var e = Euler(m, leg);
            attack.AddEulerKeys(JointedFigure.PathOf(m, leg), (0f, e), (0.25f, e + new Vector3(0, 0, 55)), (0.7f, e + new Vector3(0, 0, 25))).Smooth();
        }

        var die = new AnimationClip("die", WrapMode.ClampForever);
        // The final height is a fixed 0.25 in the parent's space, whatever the rest height, while
        // X and Z return to rest. The body hops, rolls 175 degrees onto its back and stays there.
        die.AddPositionKeys("body", (0f, body), (0.5f, body + new Vector3(0, 0.25f, 0)), (1.1f, new Vector3(body.X, 0.25f, body.Z))).Smooth();
        die.AddEulerKeys("body", (0f, Vector3.Zero), (1.1f, new Vector3(0, 0, 175))).Smooth();
        foreach (var leg in SpiderLegs(m))
        {
            var e = Euler(m, leg);
            die.AddEulerKeys(JointedFigure.PathOf(m, leg), (0f, e), (1.1f, e + new Vector3(0, 0, 60))).Smooth();
        }

        animator.AddState("idle", idle).loop = true;
        animator.AddState("Walk", walk).loop = true;
        animator.AddState("attack", attack);
        animator.AddState("die", die);
        animator.defaultState = "idle";
    }

    /// <summary>The perched crow's states "CrowIdle" (looking about) and "Attack" (a lunge with beating wings).</summary>
    public static void CrowPerched(Animator animator, ContentModel m)
    {
        var head = Euler(m, "head");
        var idle = new AnimationClip("CrowIdle", WrapMode.Loop);
        // Pairs of equal keys make the head pause: it looks 40 degrees one way from 0.6 to 1.8 s,
        // then 35 the other way and slightly tilted from 2.2 to 3.4 s.
        idle.AddEulerKeys("body/head", (0f, head), (0.6f, head + new Vector3(0, 40, 0)), (1.8f, head + new Vector3(0, 40, 0)), (2.2f, head + new Vector3(10, -35, 0)), (3.4f, head + new Vector3(10, -35, 0)), (4f, head)).Smooth();
        var attack = new AnimationClip("Attack", WrapMode.Loop);
        var body = Pos(m, "body");
        attack.AddPositionKeys("body", (0f, body), (0.15f, body + new Vector3(0, 0.08f, 0.25f)), (0.3f, body)).Smooth();
        // Uses the lunge's own times, so the wings reverse as the body is furthest forward and
        // both loop together at 0.3 s.
        Flap(attack, m, 0.15f, 0.3f);
        animator.AddState("CrowIdle", idle).loop = true;
        animator.AddState("Attack", attack).loop = true;
        animator.defaultState = "CrowIdle";
    }

    /// <summary>Wing beats of a flying crow, looped (clip "Flap").</summary>
    public static AnimationClip CrowFlap(ContentModel m)
    {
        var clip = new AnimationClip("Flap", WrapMode.Loop);
        Flap(clip, m, 0.09f, 0.18f);
        return clip;
    }

    /// <summary>Pecking at the bowl, looped (clip "Peck").</summary>
    public static AnimationClip CrowPeck(ContentModel m)
    {
        var clip = new AnimationClip("Peck", WrapMode.Loop);
        var body = Euler(m, "body");
        // The peck is over at 0.3 s; the repeated rest key at 0.7 s adds the pause before the next
        // one.
        clip.AddEulerKeys("body", (0f, body), (0.15f, body + new Vector3(35, 0, 0)), (0.3f, body), (0.7f, body)).Smooth();
        return clip;
    }

    /// <summary>
    /// Needs half to lie between 0 and period. The sign mirrors the wings: left goes from -40 to
    /// +35 degrees about Z while right goes from +40 to -35.
    /// </summary>
    private static void Flap(AnimationClip clip, ContentModel m, float half, float period)
    {
        foreach (var side in new[] { "left", "right" })
        {
            var e = Euler(m, "wing_" + side);
            float s = side == "left" ? -1f : 1f;
            clip.AddEulerKeys("body/wing_" + side, (0f, e + new Vector3(0, 0, 40 * s)), (half, e + new Vector3(0, 0, -35 * s)), (period, e + new Vector3(0, 0, 40 * s))).Smooth();
        }
    }

    /// <summary>The rat's states "Idle" (sniffing) and "Run" (a quick scurry), for an animator above its figure.</summary>
    public static void Rat(Animator animator, ContentModel m, string figure)
    {
        var body = Pos(m, "body");
        var head = Euler(m, "head");
        var idle = new AnimationClip("Idle", WrapMode.Loop);
        // Paths start with the figure's name because the animator sits one level above it; without
        // that prefix they would not resolve from there.
        idle.AddEulerKeys(figure + "/body/head", (0f, head), (0.3f, head + new Vector3(-12, 8, 0)), (0.6f, head), (1.2f, head)).Smooth();
        var run = new AnimationClip("Run", WrapMode.Loop);
        run.AddPositionKeys(figure + "/body", (0f, body), (0.06f, body + new Vector3(0, 0.015f, 0)), (0.12f, body)).Smooth();
        foreach (var leg in m.Parts.Where(p => p.Name.StartsWith("leg_", StringComparison.Ordinal)).Select(p => p.Name))
        {
            var e = Euler(m, leg);
            // Pairs legs diagonally: front right and hind left get +1, front left and hind right
            // -1. A name lacking "front" counts as hind, and one lacking "left" as right.
            float s = (leg.Contains("front") ^ leg.Contains("left")) ? 1f : -1f;
            // Legs must sit directly under the body, since the path is composed here and not
            // looked up.
            run.AddEulerKeys(figure + "/body/" + leg, (0f, e + new Vector3(35 * s, 0, 0)), (0.06f, e + new Vector3(-35 * s, 0, 0)), (0.12f, e + new Vector3(35 * s, 0, 0)));
        }
        animator.AddState("Idle", idle).loop = true;
        animator.AddState("Run", run).loop = true;
        animator.defaultState = "Idle";
    }
}
