/*
 * Checks the pure arithmetic that turns a sound's place into loudness and left-right balance, with
 * no world or playback involved. DistanceGain gives the fall-off with distance, Place combines it
 * with the spatial blend, the source's own pan and the listener's pose into a gain and a pan, and
 * Balance turns a pan into one gain per ear.
 */
using System.Numerics;
using Vedra.Engine.Audio;

namespace Vedra.Engine.Tests.Audio;

public class AudioSpatializerTests
{
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 8f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1000f, 0.1f)]   // held at its value at maxDistance
    [InlineData(AudioRolloffMode.Linear, 1f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 30f, 0f)]
    public void Distance_gain_follows_the_rolloff(AudioRolloffMode mode, float distance, float expected)
    {
        // Full volume holds up to 2. Beyond it, logarithmic gives 2/8 = 0.25 and stops falling at
        // 2/20 = 0.1, while linear gives (20 − 11)/(20 − 2) = 0.5 and reaches zero at 20.
        Assert.Equal(expected, AudioSpatializer.DistanceGain(distance, 2f, 20f, mode), 4);
    }

    [Fact]
    public void A_3d_sound_to_the_right_leans_right_and_turning_round_swaps_the_ears()
    {
        // The last vector is the listener's right-hand direction, so negating it below turns the
        // listener round. At distance 3 with a minimum of 1, the gain is 1/3.
        var right = AudioSpatializer.Place(new Vector3(3, 0, 0), 1f, 1f, 50f, AudioRolloffMode.Logarithmic, 0f,
            true, Vector3.Zero, Vector3.UnitX);
        Assert.Equal(AudioSpatializer.PanSpread, right.pan, 4);
        Assert.Equal(1f / 3f, right.gain, 4);
        var turned = AudioSpatializer.Place(new Vector3(3, 0, 0), 1f, 1f, 50f, AudioRolloffMode.Logarithmic, 0f,
            true, Vector3.Zero, -Vector3.UnitX);
        Assert.Equal(-AudioSpatializer.PanSpread, turned.pan, 4);
        // Straight ahead is at right angles to the listener's right, so neither side is favoured.
        var ahead = AudioSpatializer.Place(new Vector3(0, 0, 5), 1f, 1f, 50f, AudioRolloffMode.Logarithmic, 0f,
            true, Vector3.Zero, Vector3.UnitX);
        Assert.Equal(0f, ahead.pan, 4);
    }

    [Fact]
    public void A_flat_sound_ignores_place_and_no_listener_makes_every_sound_flat()
    {
        var flat = AudioSpatializer.Place(new Vector3(30, 0, 0), 0f, 1f, 50f, AudioRolloffMode.Linear, -0.5f,
            true, Vector3.Zero, Vector3.UnitX);
        Assert.Equal((1f, -0.5f), flat);
        var noListener = AudioSpatializer.Place(new Vector3(30, 0, 0), 1f, 1f, 50f, AudioRolloffMode.Linear, 0f,
            false, Vector3.Zero, Vector3.UnitX);
        Assert.Equal((1f, 0f), noListener);
        // At the maximum distance the linear gain is 0; a blend of 0.5 lies midway between that
        // and the flat gain of 1.
        var half = AudioSpatializer.Place(new Vector3(50, 0, 0), 0.5f, 1f, 50f, AudioRolloffMode.Linear, 0f,
            true, Vector3.Zero, Vector3.UnitX);
        Assert.Equal(0.5f, half.gain, 4);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0.25f, 0.75f, 1f)]
    public void Balance_keeps_the_centre_at_full_in_both_ears(float pan, float left, float right)
    {
        // Panning lowers just the opposite ear: 0.25 to the right leaves right at 1 and takes left
        // to 1 − 0.25 = 0.75.
        Assert.Equal((left, right), AudioSpatializer.Balance(pan));
    }
}
