using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Desktop.Tests.Ui;

/// <summary>Draws a label and a slider in the interface pass, like a frame-rate read-out and the sensitivity slider.</summary>
public sealed class UiGuiLabel : Script
{
    public float value = 300f;
    public GuiStyle style = new() { fontSize = 28, normal = { textColor = new Color(1f, 1f, 0.2f) } };

    public override void OnGUI()
    {
        Gui.Label(new Rect(20, 20, 400, 40), "FPS: 60", style);
        value = Gui.HorizontalSlider(new Rect(660, 360, 580, 40), value, 10f, 600f);
    }
}
