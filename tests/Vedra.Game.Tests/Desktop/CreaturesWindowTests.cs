using System.Numerics;
using Raylib_cs;
using Vedra.Desktop;
using Vedra.Engine;
using Vedra.Game.Scenes;

namespace Vedra.Game.Tests.Desktop;

/// <summary>
/// The creatures in a real window: the spider running at the player, the crow in its cage and
/// the mannequin turned toward him, and the second chaser walking and striking (kept in the temp
/// folder's "vedra-creature-shots-PID" to look at; one folder per test run, so runs side by side keep apart).
/// </summary>
[Collection(InProcessWindow.Name)]
public class CreaturesWindowTests
{
    private static readonly string Shots = Path.Combine(Path.GetTempPath(), $"vedra-creature-shots-{Environment.ProcessId}");

    private static double Brightness(string path) => ShotBrightness.Of(path);

    [RenderWindowFact]
    public void The_spider_the_crow_and_the_mannequin_are_drawn()
    {
        Directory.CreateDirectory(Shots);
        var prefs = Path.Combine(Shots, "prefs.json");
        File.Delete(prefs);
        var options = new LaunchOptions { Seed = 3, PrefsPath = prefs };
        var world = GameSession.CreateWorld(options, TextWriter.Null);
        using var host = WindowHost.Open(options, world, TextWriter.Null, TextWriter.Null, 1280, 720, vsync: false);
        Assert.NotNull(host);
        host.StartModules();
        world.Scenes.LoadNow(HouseScene.Name);
        const float dt = 1f / 30f;
        void Run(double s) { double end = world.Time.Time + s; while (world.Time.Time < end) world.Step(dt); }
        var player = world.FindIncludingInactive("Player")!;
        void Stand(Vector3 feet, Vector3 lookAt)
        {
            player.Transform.Position = feet + new Vector3(0, 1.4f, 0);
            var to = lookAt - feet;
            player.Transform.EulerAngles = new Vector3(0, MathF.Atan2(to.X, to.Z) * EulerMath.Rad2Deg, 0);
            world.Step(dt);
        }
        string Shot(string name)
        {
            var path = Path.Combine(Shots, name);
            File.Delete(path);
            host!.Screenshots.Request(path);
            host.Frame(dt);
            host.Frame(dt);
            Assert.True(File.Exists(path), $"no screenshot {name}");
            return path;
        }
        Run(21);

        Stand(new Vector3(21f, 10f, 11f), new Vector3(14f, 10.5f, 20f));
        Run(1.1);
        Assert.True(Brightness(Shot("spider.png")) > 3);

        Stand(new Vector3(24f, 0f, 48.6f), new Vector3(24f, 1.6f, 54f));
        Run(0.5);
        Assert.True(Brightness(Shot("crow.png")) > 3);
        // Shot dead on its perch, as the gun leaves it: on its side on the cage floor.
        world.FindIncludingInactive("CrowBur")!.SetActive(false);
        world.FindIncludingInactive("CrowBurDead")!.SetActive(true);
        Stand(new Vector3(24.5f, 0f, 50.6f), new Vector3(24.3f, 0.6f, 53.7f));
        Run(0.2);
        Assert.True(Brightness(Shot("crow-dead.png")) > 3);
        world.FindIncludingInactive("CrowBurDead")!.SetActive(false);
        world.FindIncludingInactive("CrowBur")!.SetActive(true);

        var doll = world.FindIncludingInactive("ManikinDoll")!.Transform.Position;
        Stand(doll + new Vector3(-2.6f, 0, 2.6f), doll + new Vector3(0, 1.2f, 0));
        Run(3);
        Assert.True(Brightness(Shot("mannequin.png")) > 3);

        // The second chaser on his rounds, seen from beside his way, then striking at the player.
        var maniac = world.FindIncludingInactive("Maniac")!;
        var chaser = maniac.GetComponent<Vedra.Game.Enemies.AIfollow>()!;
        void Beside(float side, float ahead, float distance)
        {
            var m = maniac.Transform.Position;
            var at = m + maniac.Transform.Right * side + maniac.Transform.Forward * ahead;
            Stand(at with { Y = m.Y }, m + new Vector3(0, 1.4f, 0));
            Assert.InRange(Vector3.Distance(at with { Y = m.Y }, m), distance - 0.5f, distance + 0.5f);
        }
        Beside(4.5f, 1.5f, 4.7f);
        Run(0.2);
        Beside(4.5f, 1.5f, 4.7f);
        Assert.True(Brightness(Shot("maniac-walk.png")) > 3);
        chaser.seePlayer = true;
        Beside(0.6f, 3.2f, 3.3f);
        Run(0.4);
        Assert.True(chaser.attackingPlayer);
        // The cleaver at the top of its swing.
        var chop = maniac.Transform.Find("ManiacAnimation")!.GameObject.GetComponent<Vedra.Engine.Animation.Animation>()!["attack"]!;
        for (int i = 0; i < 60 && !(chop.weight > 0.9f && chop.time % 1f is > 0.3f and < 0.4f); i++) world.Step(dt);
        Beside(0.6f, 3.2f, 3.3f);
        Assert.True(Brightness(Shot("maniac-attack.png")) > 3);
    }
}
