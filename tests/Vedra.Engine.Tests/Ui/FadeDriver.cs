using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Engine.Tests.Ui;

/// <summary>Starts a cross-fade from its Update, once or every frame, as the overlay scripts do.</summary>
public sealed class FadeDriver : Script
{
    public ScreenImage? image;
    public float target;
    public float duration = 1f;
    public bool unscaled;
    public bool startOnce;
    public bool everyFrame;
    public float seenAlpha = -1f;

    public override void Update()
    {
        if (image == null) return;
        if (startOnce || everyFrame)
        {
            startOnce = false;
            image.CrossFadeAlpha(target, duration, unscaled);
        }
        seenAlpha = image.color.a;
    }
}
