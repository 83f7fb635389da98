namespace Vedra.Desktop.Startup;

/// <summary>The last module of every phase: closes the brackets <see cref="StartupTraceModule"/> opens.</summary>
internal sealed class StartupTraceTailModule : StartupTraceModule
{
    public override int Order => int.MaxValue;
    protected override bool IsTail => true;
}
