namespace Vedra.Desktop.Tests.Ui;

/// <summary>The window library has one window per process: these tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class UiWindowCollection
{
    public const string Name = "UiWindow";
}
