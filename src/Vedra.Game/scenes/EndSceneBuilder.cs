using Vedra.Engine;

namespace Vedra.Game.Scenes;

/// <summary>Builds the "EndScene" scene: the escape ending (see <see cref="EscapeEndingBuilder"/>).</summary>
public static class EndSceneBuilder
{
    public const string Name = "EndScene";
    public const int BuildIndex = 3;

    public static void Build(World world) => EscapeEndingBuilder.Build(world);
}
