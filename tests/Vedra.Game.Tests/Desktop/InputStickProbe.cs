using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;

namespace Vedra.Game.Tests.Desktop;

/// <summary>
/// A stand-in for the movement stick: rests at the lower-left (0.09 W, 0.13 H, 0.13 W square),
/// latches a finger that goes down on it, follows it, and counts latches within 0.3 s as taps.
/// It only reads touches, as the real stick does, so it shows what the desktop mapping feeds it.
/// </summary>
public sealed class InputStickProbe : Script, IVirtualStick
{
    public Vector2 position;
    public int tapCount;
    public int lastFingerId = -1;
    public float tapTimeWindow;
    public int latches;

    private Rect Rest
    {
        get
        {
            var ui = World.System<UiSystem>();
            float w = ui.ScreenWidth, h = ui.ScreenHeight;
            return new Rect(0.09f * w, 0.13f * h, 0.13f * w, 0.13f * w);
        }
    }

    public Rect VirtualStickRect => Rest;
    public bool VirtualStickUsable => IsActiveAndEnabled;

    public override void OnEnable() => World.System<InputSystem>().RegisterVirtualStick(this);
    public override void OnDisable() => World.System<InputSystem>().UnregisterVirtualStick(this);

    public override void Update()
    {
        if (tapTimeWindow > 0) tapTimeWindow -= Time.deltaTime; else tapCount = 0;
        var input = World.System<InputSystem>();
        var rest = Rest;
        if (input.touchCount == 0) { Reset(); return; }
        foreach (var t in input.touches)
        {
            if (t.fingerId != lastFingerId && t.phase == TouchPhase.Began && rest.Contains(t.position))
            {
                lastFingerId = t.fingerId;
                latches++;
                if (tapTimeWindow > 0) tapCount++; else { tapCount = 1; tapTimeWindow = 0.3f; }
            }
            if (t.fingerId != lastFingerId) continue;
            tapCount = Math.Max(tapCount, t.tapCount);
            var half = rest.size * 0.5f;
            position = (t.position - rest.center) / half;
            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled) Reset();
        }
    }

    private void Reset()
    {
        lastFingerId = -1;
        position = Vector2.Zero;
    }
}
