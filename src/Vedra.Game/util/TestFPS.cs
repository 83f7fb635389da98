/*
 * Measures the frame rate over real time and draws it as a label. Update counts frames in _frames;
 * the coroutine Count, started in Start, turns that count into fpsText after each wait and begins
 * again from zero; OnGUI draws the latest text.
 */
using System.Collections;
using System.Globalization;
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Util;

/// <summary>A small frames-per-second label at the top of the screen, brought up to date twice a second.</summary>
public class TestFPS : Script
{
    public const float Refresh = 0.5f;

    public string fpsText = "";

    private int _frames;
    private GuiStyle? _style;

    public override void Start() => StartCoroutine(Count());

    public override void Update() => _frames++;

    private IEnumerator Count()
    {
        while (true)
        {
            _frames = 0;
            double from = Time.UnscaledTime;
            yield return new WaitForSecondsRealtime(Refresh);
            double took = Time.UnscaledTime - from;
            // Divides by the time that really passed, not by Refresh, as a wait can overrun: 31
            // frames in 0.52 s give 59.6, shown as "60 fps".
            if (took > 0) fpsText = (_frames / took).ToString("0", CultureInfo.InvariantCulture) + " fps";
        }
    }

    public override void OnGUI()
    {
        var ui = World.System<UiSystem>();
        _style ??= new GuiStyle { alignment = TextAnchor.MiddleCenter, fontSize = 16 };
        Gui.Label(new Rect(ui.ScreenWidth / 2f - 60, 6, 120, 24), fpsText, _style);
    }
}
