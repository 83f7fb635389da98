using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Util;

/// <summary>
/// A frame-rate read-out: the average of time scale ÷ frame time over each
/// <see cref="updateInterval"/>, with two decimals, in the screen text on its object.
/// </summary>
public class FPS : Script
{
    public float updateInterval = 0.5f;

    private float _accum;
    private int _frames;
    private float _timeLeft;
    private Text? _text;

    public override void Start()
    {
        _text = GetComponent<Text>();
        if (_text == null)
        {
            World.Log.Info($"FPS on {gameObject.Path} needs a screen text to write in; switched off");
            enabled = false;
            return;
        }
        _timeLeft = updateInterval;
    }

    public override void Update()
    {
        float dt = Time.DeltaTime;
        // A paused frame (no time passed) has no rate to add; the read-out holds.
        if (dt <= 0) return;
        _accum += Time.TimeScale / dt;
        _frames++;
        _timeLeft -= dt;
        if (_timeLeft > 0) return;
        _text!.text = (_accum / _frames).ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
        _timeLeft = updateInterval;
        _accum = 0;
        _frames = 0;
    }
}
