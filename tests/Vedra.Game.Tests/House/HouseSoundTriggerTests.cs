/*
 * Walks a player through the active scripted sound volumes one at a time in a single world,
 * placing him on the floor inside each and then at a neutral spot. The log and the played clips
 * are judged once, after the whole round.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.House;

/// <summary>The player steps into every sound and ambience volume of the house and out again.</summary>
public class HouseSoundTriggerTests
{
    private static readonly VolumeKind[] SoundKinds =
        [VolumeKind.Ambience, VolumeKind.NightSound, VolumeKind.Forest, VolumeKind.Splash, VolumeKind.Creak, VolumeKind.LandBR];

    [Fact]
    public void Every_sound_trigger_takes_the_player_with_a_clean_log_and_the_pond_splashes()
    {
        var w = new HouseWalker();
        var layout = HouseLayout.Shared;
        var physics = w.World.Physics();
        var neutral = new Vector3(20, 0, 10);
        var visited = new List<string>();
        foreach (var v in layout.Volumes.Where(v => SoundKinds.Contains(v.Kind) && v.Script.Length > 0))
        {
            var obj = w.World.FindIncludingInactive(v.Name)!;
            if (!obj.ActiveInHierarchy) continue; // a set another script shows (the extreme creaks)
            // Stand on whatever floor is inside the volume, below its middle.
            var top = new Vector3(v.Center.X, v.Max.Y, v.Center.Z);
            // The ray starts at the volume's top and masks out the trigger layer, so it lands on
            // the floor rather than on a volume. It may reach 2 units below the volume.
            Assert.True(physics.Raycast(top, -Vector3.UnitY, out var floor, v.Size.Y + 2f, layerMask: ~(1 << HouseLayoutBuilder.TriggerLayer)), $"{v.Name}: no floor");
            w.Place(floor.point, 0);
            w.Host.RunSeconds(0.3);
            // Leaving between visits makes each placement a fresh entry.
            w.Place(neutral, 0);
            w.Host.RunSeconds(0.2);
            visited.Add(v.Name);
        }
        // Guards against a filter or hidden objects emptying the round.
        Assert.True(visited.Count >= 30, $"only {visited.Count} visited");
        Assert.Contains("SplashTrigger", visited);
        Assert.Contains("ForestTrigger1", visited);
        Assert.Equal("", w.Errors);
        Assert.NotEmpty(w.World.System<AudioSystem>().HeadlessLog!.OfClip("splash"));
    }
}
