using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Days;

/// <summary>A notice image that shows for 5 s each time <see cref="textOnOff"/> is raised.</summary>
public class VedraGoneText : Script
{
    public bool textOnOff;
    public float timer;
    public ScreenImage? text;

    public override void Update()
    {
        if (!textOnOff || text == null) return;
        text.enabled = true;
        timer += Time.deltaTime;
        if (timer <= 5f) return;
        textOnOff = false;
        timer = 0f;
        text.enabled = false;
    }
}
