using System.Globalization;
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Util;

/// <summary>
/// A frame-time strip across the top of the screen: the real frame time, smoothed (each frame
/// a tenth of the way to the new one), in milliseconds and as a frame rate.
/// </summary>
public class FPSDisplay : Script
{
    public static readonly Color TextColor = new(0f, 0f, 0.5f, 1f);

    private float deltaTime;
    private GuiStyle? _style;

    public override void Update() => deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;

    public override void OnGUI()
    {
        var ui = World.System<UiSystem>();
        int w = ui.ScreenWidth, h = ui.ScreenHeight;
        _style ??= new GuiStyle { alignment = TextAnchor.UpperLeft };
        _style.fontSize = h * 2 / 100;
        _style.normal.textColor = TextColor;
        float msec = deltaTime * 1000f;
        float fps = deltaTime > 0 ? 1f / deltaTime : 0f;
        Gui.Label(new Rect(0, 0, w, h * 2 / 100f), string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", msec, fps), _style);
    }
}
