using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using Vedra.Game.Player;
using Vedra.Game.Tests.Interaction;

namespace Vedra.Game.Tests.Playthrough;

/// <summary>
/// A player who walks the same round of her waypoints as the careless one, but minds her, from
/// the menu's continue: he reads her own state (she sees him, she follows him, she searches, how
/// far she is) and, when she comes near or hunts him, goes to the nearest hiding place away from
/// her (a bed or a coffin, where its hide button shows, and whose walk does not pass her), hides
/// once she no longer sees him, waits there until she has gone, and walks on; he skips the
/// waypoints she stands near; when she is in the same part of the house but not close, he goes
/// crouched, which shortens her sight.
/// </summary>
internal sealed class CarefulPlaythrough
{
    public readonly HouseBot Bot;
    private readonly EnemyAIVedra _ai;
    private readonly SceneObject _her;
    private readonly startNewDay _days;
    private readonly playerCrawl _crawl;
    private readonly EnemyEye _eye;
    /// <summary>The hiding places' spots on the floor (beside each bed or coffin) and their hide buttons.</summary>
    private readonly List<(Vector3 Spot, SceneObject Button)> _hidingPlaces;

    /// <summary>Days ended by her (or anything else) while he played.</summary>
    public int Captures => (int)_days.daysCounter - 1;
    public double SeenSeconds { get; private set; }
    public int Hides { get; private set; }
    public int Crouches { get; private set; }
    public double GameTime => Bot.World.Time.Time;
    /// <summary>What he did about her, and when (for the message of a failed run).</summary>
    public readonly List<string> Log = new();

    private void Note(string what) => Log.Add(FormattableString.Invariant(
        $"{GameTime:0.0} {what} (she {Distance:0.0} m off, same floor {SameFloor}, follow {_ai.vedraIsFollow}, sees {_ai.seePlayer}, hunt {_ai.huntPlayer}, search {_ai.VedraSearching}; he at {Bot.Feet.X:0.0},{Bot.Feet.Y:0.0},{Bot.Feet.Z:0.0}, day {_days.daysCounter})"));
    /// <summary>Game seconds from the first control to the end of the walk.</summary>
    public double Played { get; private set; }

    /// <summary>She is near when she is closer than this on the same floor (her sight reaches 14 m on easy).</summary>
    private const float Near = 18f, Gone = 20f, CrouchWithin = 26f;
    /// <summary>Closer than this she is a danger from any floor (the stairs are quickly climbed).</summary>
    private const float Close = 15f;
    /// <summary>A waypoint or a hiding place's walk that comes this near her is not taken.</summary>
    private const float AvoidWithin = 16f, PassWithin = 9f;

    public CarefulPlaythrough(int difficulty, RecordedRun? record = null)
    {
        Bot = HouseBot.FromMenu(layout: 1, difficulty, keepHunter: true, record: record?.ReplayPath, everyFrame: record == null ? null : record.Scenes.Look);
        var w = Bot.World;
        _her = w.FindIncludingInactive("VedraParent")!;
        _ai = _her.GetComponent<EnemyAIVedra>()!;
        _days = w.FindObjectOfType<startNewDay>(includeInactive: true)!;
        _crawl = w.FindObjectOfType<playerCrawl>(includeInactive: true)!;
        _eye = w.FindObjectOfType<EnemyEye>(includeInactive: true)!;
        var nav = w.System<Vedra.Engine.Navigation.NavigationSystem>();
        _hidingPlaces = w.FindObjectsOfType<bedTrigger>(includeInactive: true)
            .Where(t => t.button != null && t.button.Name != "InsideCarButton")
            .Select(t =>
            {
                var box = t.GameObject.GetComponent<BoxCollider>();
                var middle = box != null ? t.Transform.TransformPoint(box.center) : t.Transform.Position;
                nav.SamplePosition(middle, out var hit, 3f);
                return (hit.position, t.button!);
            }).ToList();
    }

    private float Distance => Vector3.Distance(_her.Transform.Position, Bot.Feet);
    private bool SameFloor => MathF.Abs(_her.Transform.Position.Y - Bot.Feet.Y) < 2.5f;
    private bool Around => _her.ActiveInHierarchy && _ai.enabled && !_ai.playerGetCaught;

    /// <summary>Nothing stands between her eye and him (the line her own sight draws), whatever her range and view.</summary>
    private bool InHerSight()
    {
        if (_eye.myTransform == null || _eye.target == null || !Bot.Player.ActiveInHierarchy) return false;
        var physics = Bot.World.System<PhysicsWorld>();
        return physics.Linecast(_eye.myTransform.Position, _eye.target.Position, out var hit, _eye.layerMask)
            && hit.collider.GameObject.Name == _eye.target.GameObject.Name;
    }

    /// <summary>She hunts him, sees him, or is close on his floor (round a corner she is on him at once).</summary>
    private bool Threat() => Around && (_ai.vedraIsFollow || _ai.seePlayer || _ai.huntPlayer || (SameFloor && Distance < Near) || Distance < Close);

    /// <summary>Walks the round for that many game seconds; throws <see cref="PlaythroughStuck"/> when the house is left before.</summary>
    public void Play(double seconds)
    {
        var w = Bot.World;
        var round = Enumerable.Range(1, 16).Select(i => w.FindIncludingInactive($"Nav{i}")).OfType<SceneObject>().Select(o => o.Transform.Position).ToArray();
        if (round.Length == 0) throw new PlaythroughStuck("the careful round", "no waypoints \"Nav1\" … in the house");
        var before = Bot.Host.BeforeFrame;
        bool caught = false;
        Bot.Host.BeforeFrame = h =>
        {
            before?.Invoke(h);
            if (_ai.seePlayer) SeenSeconds += h.FrameTime;
            if (_ai.playerGetCaught && !caught) Note("caught");
            caught = _ai.playerGetCaught;
        };
        double start = GameTime;
        int next = 0;
        float day = _days.daysCounter;
        try
        {
            while (GameTime - start < seconds)
            {
                if (w.Scenes.ActiveSceneName != "Scene") throw new PlaythroughStuck("the careful round", $"the house was left for {w.Scenes.ActiveSceneName} after {GameTime - start:0} s");
                bool inControl = Bot.Player.ActiveSelf && w.FindIncludingInactive("JoystickHolder") is { ActiveInHierarchy: true };
                if (_days.daysCounter != day) { Note("a new day"); day = _days.daysCounter; }
                if (!inControl) { Bot.Host.RunSeconds(0.5); continue; }
                if (Threat()) { Evade(); continue; }
                Crouch(Around && SameFloor && Distance < CrouchWithin);
                // Never walk on toward her: a waypoint she stands near is left for the next round.
                if (Around && Vector3.Distance(round[next], _her.Transform.Position) < AvoidWithin) { next = (next + 1) % round.Length; Bot.Host.StepFrames(1); continue; }
                if (Bot.WalkOpening(round[next], 1.6f, out _, stopWhen: () => Threat() || CrouchWanted != _crawl.PlayerHukarSig, maxSeconds: 30)) next = (next + 1) % round.Length;
                else if (!Threat() && CrouchWanted == _crawl.PlayerHukarSig) next = (next + 1) % round.Length;
            }
        }
        finally
        {
            Bot.Host.BeforeFrame = before;
            Played = GameTime - start;
        }
    }

    private bool CrouchWanted => Around && SameFloor && Distance < CrouchWithin;

    /// <summary>Crouches or stands with the crouch button (C), when that is not how he is already.</summary>
    private void Crouch(bool down)
    {
        if (_crawl.PlayerHukarSig == down) return;
        Bot.Tap("C");
        if (down) Crouches++;
    }

    private readonly Vedra.Engine.Navigation.NavMeshPath _path = new();

    /// <summary>
    /// How far a walk from one point to another is along the mesh (far off when there is none, or
    /// when it goes by <paramref name="past"/>, where she stands, closer than <see cref="PassWithin"/>).
    /// </summary>
    private float WalkLength(Vector3 from, Vector3 to, Vector3? past = null)
    {
        var nav = Bot.World.System<Vedra.Engine.Navigation.NavigationSystem>();
        if (!nav.CalculatePath(from, to, _path) || _path.status != Vedra.Engine.Navigation.NavMeshPathStatus.PathComplete) return 1000f;
        float sum = 0f;
        for (int i = 1; i < _path.corners.Count; i++)
        {
            var (a, b) = (_path.corners[i - 1], _path.corners[i]);
            if (past is { } p && DistanceToLeg(p, a, b) < PassWithin) return 1000f;
            sum += Vector3.Distance(a, b);
        }
        return sum;
    }

    private static float DistanceToLeg(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    /// <summary>To the nearest hiding place away from her, in once she does not see him, out once she is gone.</summary>
    private void Evade()
    {
        Crouch(false);
        var feet = Bot.Feet;
        var her = _her.Transform.Position;
        // Away from her: a good walk nearer to him than to her, else the one farthest from her.
        var ways = _hidingPlaces.Select(p => (p.Spot, p.Button, Mine: WalkLength(feet, p.Spot, her), Hers: WalkLength(her, p.Spot))).ToList();
        var (spot, button, _, _) = ways.Where(w => w.Mine < w.Hers - 4f).OrderBy(w => w.Mine).Select(w => ((Vector3, SceneObject, float, float)?)w).FirstOrDefault()
            ?? ways.OrderByDescending(w => w.Hers - w.Mine).First();
        Note($"evades to {button.Name}");
        Bot.WalkOpening(spot, 0.6f, out _, stopWhen: () => button.ActiveInHierarchy || !Around, maxSeconds: 25);
        if (!Around || !button.ActiveInHierarchy) { Note("did not reach it"); return; }
        // In only where she cannot see it: one who is seen going in is dragged out.
        Bot.Host.RunUntil(() => !_ai.seePlayer || !Around, 4);
        if (!button.ActiveInHierarchy || _ai.seePlayer) { Note("seen at the hiding place"); return; }
        Bot.Tap("H");
        Hides++;
        Note($"hides ({button.Name})");
        // Out once she has stopped hunting and searching and is well away (or off his floor), or at
        // the latest when she has lingered a minute and a half; out of her sight then, he creeps off crouched.
        Bot.Host.RunUntil(() => !Around || (!_ai.vedraIsFollow && !_ai.huntPlayer && !_ai.VedraSearching && (SameFloor ? Distance > Gone : Distance > Close + 4f)), 90);
        Bot.Host.RunSeconds(1.5);
        if (Bot.Player.ActiveSelf || !button.ActiveInHierarchy) return;
        Note("leaves");
        Bot.Tap("H");
        Bot.Host.StepFrames(10);
        if (Around && SameFloor && Distance < CrouchWithin && !InHerSight()) Crouch(true);
    }
}
