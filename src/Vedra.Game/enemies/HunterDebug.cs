/*
 * Turns the hunter's live state into debug output without changing any of it. Both public methods
 * look her up by scene name on each call and read her public fields: AddLines appends coloured
 * world-space segments to the caller's list, and Text builds the on-screen lines. An absent hunter
 * yields nothing from either. An inactive one draws no lines, noise markers included, but is still
 * described in text.
 */
using System.Globalization;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Animation;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Enemies;

/// <summary>
/// What the developer overlay shows of the hunter: in the scene her way to her target, her
/// sight line and range, the door and ground rays and the noise marker; on screen the flags
/// and timers that drive her step.
/// </summary>
public static class HunterDebug
{
    private static readonly Color Target = new(1f, 0.85f, 0.2f);
    private static readonly Color Seen = new(1f, 0.15f, 0.1f);
    private static readonly Color Unseen = new(0.35f, 0.8f, 1f);
    private static readonly Color Range = new(0.6f, 0.4f, 1f);
    private static readonly Color Door = new(0.2f, 1f, 1f);
    private static readonly Color Noise = new(1f, 0.5f, 0f);

    private static EnemyAIVedra? Hunter(World world) => world.Find("VedraParent")?.GetComponent<EnemyAIVedra>();

    public static void AddLines(World world, List<(Vector3 a, Vector3 b, Color color)> lines)
    {
        var h = Hunter(world);
        if (h == null || !h.gameObject.ActiveInHierarchy) return;
        // Raised 0.1 above her position, which is where the line to her target starts.
        var at = h.transform.Position + new Vector3(0, 0.1f, 0);
        // The field can still hold a target that has been destroyed, so a null test alone is not
        // enough.
        if (h.target != null && !h.target.IsDestroyed) lines.Add((at, h.target.Position, Target));
        var eye = h.vedraEye?.GameObject.GetComponent<EnemyEye>();
        if (h.vedraEye != null && eye?.target != null)
        {
            var from = h.vedraEye.Position;
            lines.Add((from, eye.target.Position, h.seePlayer ? Seen : Unseen));
            // seeRange is taken as a squared distance, so its root is the radius: 400 draws a
            // circle of 20 units. Clamping at zero keeps a negative value from giving NaN.
            float r = MathF.Sqrt(MathF.Max(eye.seeRange, 0f));
            const int n = 40;
            for (int i = 0; i < n; i++)
            {
                // Each of the 40 segments spans 9 degrees; the last ends at a full turn, which
                // closes the circle.
                float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
                lines.Add((from + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * r, from + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * r, Range));
            }
        }
        // The 3 and 5 unit lengths of the door and ground rays are set here, not read from her, so
        // they don't follow a change to her own checks.
        if (h.doorRay != null) lines.Add((h.doorRay.Transform.Position, h.doorRay.Transform.Position + h.doorRay.Transform.Forward * 3f, Door));
        if (h.checkGround != null) lines.Add((h.checkGround.Transform.Position, h.checkGround.Transform.Position - new Vector3(0, 5f, 0), Door));
        // Both names are looked up because a superseded marker can lie beside the new one, for
        // half a second after a falling noise. Each found marker gets a flat cross 0.8 wide and a
        // post 2.5 high.
        foreach (var name in new[] { EnemyAIVedra.MarkerName, EnemyAIVedra.OldMarkerName })
        {
            if (world.Find(name) is not { } m) continue;
            var p = m.Transform.Position;
            lines.Add((p + new Vector3(-0.4f, 0, 0), p + new Vector3(0.4f, 0, 0), Noise));
            lines.Add((p + new Vector3(0, 0, -0.4f), p + new Vector3(0, 0, 0.4f), Noise));
            lines.Add((p, p + new Vector3(0, 2.5f, 0), Noise));
        }
    }

    public static IReadOnlyList<string> Text(World world)
    {
        var h = Hunter(world);
        if (h == null) return [];
        // The invariant culture keeps a decimal point in the numbers whatever the machine's
        // language.
        var c = CultureInfo.InvariantCulture;
        string F(float v) => v.ToString("0.0", c);
        var nav = h.navComponent;
        var anim = h.animationHolder?.GetComponent<AnimationComponent>();
        // Several clips can be enabled during a blend, so the one with the greatest weight is
        // named.
        string clip = anim?.AllStates.Where(s => s.enabled).OrderByDescending(s => s.weight).Select(s => s.name).FirstOrDefault() ?? "-";
        var eye = h.vedraEye?.GameObject.GetComponent<EnemyEye>();
        // Joins the names whose condition holds: hunt on, follow off and hears on give "hunt
        // hears"; none on gives "-".
        string Flags(params (bool on, string name)[] f) => string.Join(" ", f.Where(x => x.on).Select(x => x.name)) is { Length: > 0 } s ? s : "-";
        // The limits after the slashes (10, 8, 6 and 80) are literal text, so they must be kept in
        // step with her timers by hand.
        var lines = new List<string>
        {
            $"hunter  target {h.target?.GameObject.Name ?? "-"} ({F(h.distanceWaypoint)} u)  speed {F(nav?.speed ?? 0)}  clip {clip}",
            $"sight  {(h.seePlayer ? "SEES" : "no")}  player {F(h.distance)} u of {F(MathF.Sqrt(eye?.seeRange ?? 0))}  grab below {F(h.attackDistance)}",
            $"state  {Flags((h.huntPlayer, "hunt"), (h.vedraIsFollow, "follow"), (h.vedraHearObject, "hears"), (h.startTimerSearch, "search"), (h.waypointStop, "rest"), (h.playerGetCaught, "GRAB"), (h.vedraLookUnderBed, "bed"), (h.playerHiding, "hidden"), (h.playerInHole, "hole"), (h.playerInPrison, "prison"), (h.playerHaveTeddy, "teddy"))}",
            $"timers  rest {F(h.timer)}/10  search {F(h.timerSearch)}/8  lost {F(h.timerSee)}/6  stall {F(h.safeTimer)}/80  door {F(h.seeClosedDoorTimer)}",
            $"doors  {Flags((h.vedraSeeDoor, "closed"), (h.vedraSeeLockedDoor, "locked"), (h.stopSeeLockedDoor, "ignoring"))}  knocked out {Flags((h.hitByArrow, "bolt"), (h.hitByGun, "shot"), (h.hitByCar, "car"), (h.freeze, "frozen"), (h.bastuKilled, "sauna"), (h.hitByPepper, "blind"))}",
        };
        // Noises are appended at the end, so the last entry is the newest; the count test guards
        // the index on an empty log.
        var heard = HunterNoises.For(world).Recent;
        if (heard.Count > 0) lines.Add($"heard  {heard[^1].Words} from {heard[^1].Source} at {heard[^1].Time.ToString("0.0", c)} s");
        return lines;
    }
}
