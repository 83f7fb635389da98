using Vedra.Engine;
using AnimationComponent = Vedra.Engine.Animation.Animation;

namespace Vedra.Game.Tests.Enemies;

/// <summary>On a fixture door: the game times at which each of its clips was seen starting.</summary>
public sealed class DoorClipLog : Script
{
    public readonly List<(string clip, double time)> Starts = new();
    private readonly Dictionary<string, float> _last = new();

    public override void LateUpdate()
    {
        var anim = GetComponent<AnimationComponent>();
        if (anim == null) return;
        foreach (var s in anim.AllStates)
        {
            float t = s.enabled ? s.time : -1f;
            // A clip started anew (or again from its start) since the last frame.
            if (s.enabled && (!_last.TryGetValue(s.name, out var before) || before < 0f || t < before)) Starts.Add((s.name, Time.Time));
            _last[s.name] = t;
        }
    }

    public double? First(string clip) => Starts.Where(x => x.clip == clip).Select(x => (double?)x.time).FirstOrDefault();
    public int Count(string clip) => Starts.Count(x => x.clip == clip);
}
