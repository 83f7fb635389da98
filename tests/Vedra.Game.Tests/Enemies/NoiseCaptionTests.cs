using System.Numerics;
using Vedra.Desktop.Captions;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Game.Enemies;

namespace Vedra.Game.Tests.Enemies;

/// <summary>The caption of a noise she reacts to comes from what made it, not from its clip's name.</summary>
public class NoiseCaptionTests
{
    [Fact]
    public void A_falling_candlestick_is_captioned_by_its_source()
    {
        // Near the player, whose camera hears.
        var f = new HunterFixture(new Vector3(-20, 0, -15), player: new Vector3(0, 0, 3));
        f.Eye.enabled = false;
        f.Run(0.3);
        var clip = new AudioClip("fall_metal_1", new float[22050], 1, 44100);
        var candle = f.Falling<ljusstakeFallFloar>("Ljusstake", new Vector3(1, 1.2f, 5), clip);
        candle.caption = "[candlestick clatters]";
        var feed = new CaptionFeed();
        HunterFixture.Drop(candle);
        f.Host.BeforeFrame = _ => feed.Update(f.World.System<AudioSystem>(), f.World.Time.Time);
        f.Until(() => feed.Track.Lines.Count > 0, 2, "a caption");
        Assert.Equal("[candlestick clatters]", feed.Track.Lines[0].Words);
        Assert.Equal("[candlestick clatters]", HunterNoises.For(f.World).Recent[^1].Words);
    }
}
