using System.Collections;
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Game.Player;
using Vedra.Game.Shell;

namespace Vedra.Game.Enemies;

/// <summary>The notice that she is gone for a while: shown for 5 s when told to.</summary>
public class VedraGoneText : Script
{
    public bool textOnOff;
    public float timer;
    public Vedra.Engine.Ui.ScreenImage? text;

    public override void Update()
    {
        if (!textOnOff) return;
        if (text != null) text.enabled = true;
        timer += Time.DeltaTime;
        if (timer <= 5f) return;
        textOnOff = false;
        timer = 0f;
        if (text != null) text.enabled = false;
    }
}
