namespace Vedra.Game.Tests.Desktop;

/// <summary>A test that needs python3 on the path: skipped where there is none.</summary>
public sealed class PythonFactAttribute : FactAttribute
{
    public PythonFactAttribute()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        if (!path.Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "python3"))))
            Skip = "no python3 on the path";
    }
}
