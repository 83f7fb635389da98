using System.Reflection;
using System.Reflection.PortableExecutable;
using Vedra.Desktop;

namespace Vedra.Game.Tests.Desktop;

/// <summary>
/// The build compiles the program's assemblies ahead for this machine. The precompiled code must
/// be there where the build could make it, and must change nothing: the same replayed first
/// morning ends in the same state with it, without it (the runtime told to ignore it), and with
/// an image whose precompiled part this runtime cannot use (so the IL beside it runs).
/// </summary>
public sealed class PrecompiledStartTests : IDisposable
{
    private static readonly string[] OwnAssemblies = ["Vedra.Engine.dll", "Vedra.Game.dll", "Vedra.Desktop.dll"];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vedra-r2r-" + Guid.NewGuid().ToString("N"));

    public PrecompiledStartTests() => Directory.CreateDirectory(_dir);
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private static string ProgramDir => Path.GetDirectoryName(typeof(Launcher).Assembly.Location)!;

    /// <summary>Whether the build of these tests was set to precompile (and knew how, for this machine).</summary>
    private static bool PrecompileExpected =>
        typeof(PrecompiledStartTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Any(a => a.Key == "VedraPrecompiled" && a.Value == "true");

    /// <summary>The file offset of the image's ReadyToRun header, or null for plain IL.</summary>
    internal static int? PrecompiledHeaderOffset(string path)
    {
        using var pe = new PEReader(File.OpenRead(path));
        var native = pe.PEHeaders.CorHeader!.ManagedNativeHeaderDirectory;
        if (native.Size == 0) return null;
        return pe.PEHeaders.TryGetDirectoryOffset(native, out int offset) ? offset : null;
    }

    [Fact]
    public void The_programs_own_assemblies_carry_precompiled_code_where_the_build_can_make_it()
    {
        if (!PrecompileExpected) return;
        foreach (var name in OwnAssemblies)
        {
            var at = PrecompiledHeaderOffset(Path.Combine(ProgramDir, name));
            Assert.True(at != null, $"{name} beside the program is plain IL");
            var header = new byte[4];
            using var file = File.OpenRead(Path.Combine(ProgramDir, name));
            file.Position = at!.Value;
            file.ReadExactly(header);
            Assert.Equal("RTR\0", System.Text.Encoding.ASCII.GetString(header));
        }
    }

    private const string Walk = """
        # once the first morning has handed him over (18 s): walk, turn, sidestep
        19.30 key W down
        19.95 mouse-move 60 0
        20.70 key W up
        20.71 key D down
        21.05 key D up
        """;

    private RealProgram StartMorning(string name, string programDir, IReadOnlyDictionary<string, string>? environment = null)
    {
        var home = Path.Combine(_dir, name);
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, "walk.replay"), Walk);
        var args = new[]
        {
            "--headless", "--scene", "Scene", "--seed", "5", "--seconds", "21.5",
            "--replay", Path.Combine(home, "walk.replay"), "--dump", Path.Combine(home, "end.json"), "--prefs", Path.Combine(home, "prefs.json"),
        };
        return RealProgram.Start(home, args, environment: environment, program: Path.Combine(programDir, "Vedra.Desktop.dll"));
    }

    private string Finish(RealProgram run, string name)
    {
        var (code, _, errors) = run.Wait(180);
        Assert.True(code == 0, $"{name}: exit {code}: {string.Join(" | ", errors)}");
        return File.ReadAllText(Path.Combine(_dir, name, "end.json"));
    }

    [Fact]
    public void The_first_morning_ends_the_same_with_without_and_with_unusable_precompiled_code()
    {
        // A copy of the program whose own assemblies say they were precompiled for a runtime of another age.
        var foreign = Path.Combine(_dir, "foreign-program");
        Directory.CreateDirectory(foreign);
        foreach (var file in Directory.GetFiles(ProgramDir, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(foreign, Path.GetRelativePath(ProgramDir, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        foreach (var name in OwnAssemblies)
        {
            var path = Path.Combine(foreign, name);
            if (PrecompiledHeaderOffset(path) is not { } at) continue;
            using var file = File.OpenWrite(path);
            file.Position = at + 4;
            file.Write([0xFF, 0x7F]);
        }

        using var plain = StartMorning("plain", ProgramDir);
        using var ignored = StartMorning("ignored", ProgramDir, new Dictionary<string, string> { ["DOTNET_ReadyToRun"] = "0" });
        using var unusable = StartMorning("unusable", foreign);
        var expected = Finish(plain, "plain");
        Assert.Contains("\"gameTime\": 21.5", expected);
        Assert.Equal(expected, Finish(ignored, "ignored"));
        Assert.Equal(expected, Finish(unusable, "unusable"));
    }
}
