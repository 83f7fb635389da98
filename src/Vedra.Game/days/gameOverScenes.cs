/*
 * Keeps its own object, not the one in GameOverScenes, across scene loads.
 */
using Vedra.Engine;

namespace Vedra.Game.Days;

/// <summary>Kept across scene loads.</summary>
public class gameOverScenes : Script
{
    public SceneObject? GameOverScenes;

    public override void Awake() => DontDestroyOnLoad(gameObject);
}
