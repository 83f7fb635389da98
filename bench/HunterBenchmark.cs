/*
 * Each state of the hunter is brought about in a world from House, which loads the scene and runs
 * it until she is awake. The script step and the patrol frame share the first world, so the patrol
 * timing starts from where the direct steps left her. The chase and the house without her each get
 * a new world, so nothing done to one carries over into another.
 */
using System.Diagnostics;
using System.Numerics;
using Vedra.Engine;
using Vedra.Game.Enemies;
using Vedra.Game.Scenes;

namespace Vedra.Bench;

/// <summary>
/// The hunter in the full house: her own step, and a whole logic frame of the house with her
/// patrolling, chasing, and (for comparison) without her.
/// </summary>
public sealed class HunterBenchmark : IBenchmark
{
    public string Group => "hunter";

    public void Run(BenchReport report)
    {
        var (world, host, ai) = House();
        host.RunSeconds(5);
        const int steps = 5000;
        // Calls her script directly, so the host runs no frames and the rest of the house stays
        // out of this figure.
        double ms = BenchReport.BestMs(() => { for (int i = 0; i < steps; i++) ai.FixedUpdate(); });
        // Milliseconds for the batch become microseconds per step: 10 ms over 5000 steps is 2 us.
        report.Figure("hunter.step_us", ms * 1000 / steps, "us per step of her script, patrolling in the full house");

        const int frames = 600;
        double patrol = BenchReport.BestMs(() => host.StepFrames(frames), 3);
        report.Figure("hunter.house_frame_us", patrol * 1000 / frames, "us per 1/60 s logic frame of the house with her patrolling");

        // The player in her sight in the hall: she chases, re-aiming at him every step.
        var (cw, chost, cai) = House();
        cw.FindIncludingInactive("Player")!.Transform.Position = new Vector3(20, 1.43f, 8);
        cai.navComponent!.Warp(new Vector3(20, 0, 14));
        chost.RunSeconds(0.5);
        cai.vedraEye!.GameObject.GetComponent<EnemyEye>()!.enabled = false;
        double chase = BenchReport.BestMs(() =>
        {
            for (int i = 0; i < frames; i++)
            {
                cai.seePlayer = true;
                cai.playerGetCaught = false;
                // The player circles an ellipse, x 16 to 24 and z 2 to 6, about once in 126
                // frames.
                cw.FindIncludingInactive("Player")!.Transform.Position = new Vector3(20 + MathF.Sin(i * 0.05f) * 4f, 1.43f, 4 + MathF.Cos(i * 0.05f) * 2f);
                chost.StepFrame();
            }
        }, 3);
        report.Figure("hunter.chase_frame_us", chase * 1000 / frames, "us per logic frame of the house with her chasing the player");

        var (_, qhost, qai) = House();
        // Switched off only after House returns, because its wait needs her active.
        qai.gameObject.SetActive(false);
        qhost.RunSeconds(1);
        double quiet = BenchReport.BestMs(() => qhost.StepFrames(frames), 3);
        report.Figure("hunter.house_frame_without_us", quiet * 1000 / frames, "us per logic frame of the same house without her");
    }

    private static (World, HeadlessHost, EnemyAIVedra) House()
    {
        var world = new World(4);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(HouseScene.Name);
        var host = new HeadlessHost(world) { FrameTime = 1f / 60f };
        var ai = world.FindObjectOfType<EnemyAIVedra>(includeInactive: true)!;
        // The first morning wakes her.
        host.RunUntil(() => ai.enabled && ai.gameObject.ActiveInHierarchy, 40);
        host.RunSeconds(0.5);
        return (world, host, ai);
    }
}
