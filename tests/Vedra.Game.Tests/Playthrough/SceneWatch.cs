using Vedra.Engine;

namespace Vedra.Game.Tests.Playthrough;

/// <summary>The scenes a run went through and the frame each came up on (the ending and the menu among them).</summary>
internal sealed class SceneWatch
{
    public readonly List<(string Scene, long Frame)> Changes = new();

    /// <summary>Notes the scene when it differs from the last one seen.</summary>
    public void Look(World world)
    {
        var scene = world.Scenes.ActiveSceneName;
        if (Changes.Count == 0 || Changes[^1].Scene != scene) Changes.Add((scene, world.Time.FrameCount));
    }

    public override string ToString() => string.Join(", ", Changes.Select(c => $"{c.Scene} at frame {c.Frame}"));
}
