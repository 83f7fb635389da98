using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>Shows the sensitivity slider's value beside its title, so the player sees the number.</summary>
public class SensitivityReadout : Script
{
    public SensitivitySlider slider = null!;
    public Text label = null!;
    public string title = "Look sensitivity";

    private int _shown = int.MinValue;

    public override void Update()
    {
        int value = (int)slider.hSliderValue;
        if (value == _shown) return;
        _shown = value;
        label.text = $"{title}: {value}";
    }
}
