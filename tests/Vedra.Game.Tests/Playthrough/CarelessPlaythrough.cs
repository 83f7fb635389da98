using System.Numerics;
using Vedra.Game.Days;
using Vedra.Game.Enemies;
using Vedra.Game.Tests.Interaction;

namespace Vedra.Game.Tests.Playthrough;

/// <summary>
/// A player who walks the house from one of her waypoints to the next, ignoring the hunter, from the menu's
/// continue: each capture ends a day, and the last one plays a game-over scene of the rotation and
/// goes back to the menu.
/// </summary>
internal sealed class CarelessPlaythrough
{
    public readonly HouseBot Bot;
    public int Captures { get; private set; }
    /// <summary>Game seconds the hunter spent seeing the player.</summary>
    public double SeenSeconds { get; private set; }
    public bool GameOverPlayed { get; private set; }
    public double GameTime => Bot.World.Time.Time;

    /// <param name="record">Where the run's inputs are recorded (and its scenes watched), or null.</param>
    public CarelessPlaythrough(int difficulty, RecordedRun? record = null)
    {
        Bot = HouseBot.FromMenu(layout: 1, difficulty, keepHunter: true, record: record?.ReplayPath, everyFrame: record == null ? null : record.Scenes.Look);
    }

    /// <summary>Walks until the menu is back; throws <see cref="PlaythroughStuck"/> when the run outlasts the game seconds given.</summary>
    public void Play(double maxGameSeconds = 3600)
    {
        var w = Bot.World;
        var dead = w.FindIncludingInactive("GameController")!.GetComponent<playerDead>()!;
        var ai = w.FindIncludingInactive("VedraParent")!.GetComponent<EnemyAIVedra>()!;
        bool wasActive = true;
        int next = 0;
        // Her own patrol points ("Nav1" …), so the walk covers the house as she does.
        var round = Enumerable.Range(1, 16).Select(i => w.FindIncludingInactive($"Nav{i}")).OfType<Vedra.Engine.SceneObject>().Select(o => o.Transform.Position).ToArray();
        if (round.Length == 0) throw new PlaythroughStuck("the careless round", "no waypoints \"Nav1\" … in the house");
        void Watch()
        {
            if (ai.seePlayer) SeenSeconds += Bot.Host.FrameTime;
            bool active = Bot.Player.ActiveSelf;
            if (wasActive && !active) Captures++;
            wasActive = active;
            if (dead.endSceneRunning || dead.endSceneRunning2 || dead.endSceneRunning3 || dead.GameOverScene4 is { ActiveInHierarchy: true }) GameOverPlayed = true;
        }
        var before = Bot.Host.BeforeFrame;
        Bot.Host.BeforeFrame = h => { before?.Invoke(h); Watch(); };
        try
        {
            while (w.Scenes.ActiveSceneName == "Scene")
            {
                if (GameTime > maxGameSeconds) throw new PlaythroughStuck("the careless round", $"still in the house after {GameTime:0} s with {Captures} captures");
                bool inControl = Bot.Player.ActiveSelf && w.FindIncludingInactive("JoystickHolder") is { ActiveInHierarchy: true };
                if (!inControl) { Bot.Host.RunSeconds(0.5); continue; }
                Bot.WalkNear(round[next], 1.6f, 30);
                next = (next + 1) % round.Length;
            }
        }
        finally { Bot.Host.BeforeFrame = before; }
    }
}
