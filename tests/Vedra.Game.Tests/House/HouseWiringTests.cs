using Vedra.Game.Scenes;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.House;

public class HouseWiringTests
{
    /// <summary>
    /// The scripts the house names that the game does not have yet, one per line, sorted. This
    /// list only shrinks: when a class lands, its name comes off. A name here that the house
    /// does not use, or a name the house uses that is on no class and not here (a typo), fails.
    /// </summary>
    private static readonly string[] ScriptsToCome = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "House", "ScriptsToCome.txt"))
        .Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();

    [Fact]
    public void Every_script_the_house_names_resolves_except_exactly_the_ones_still_to_come()
    {
        var unresolved = HouseScriptWiring.Unresolved(HouseLayout.Create());
        Assert.Equal(ScriptsToCome.Order(StringComparer.Ordinal), ScriptsToCome); // kept sorted, for easy merges
        Assert.Equal(ScriptsToCome.Distinct(), ScriptsToCome);
        Assert.Equal(ScriptsToCome, unresolved);
    }

    [Fact]
    public void A_misspelt_script_name_does_not_resolve_and_a_class_does()
    {
        var b = new HouseLayoutBuilder();
        var good = b.Volume("A", VolumeKind.Mechanism, "Room", default, System.Numerics.Vector3.One, typeof(Vedra.Game.Player.floor1Trigger));
        var typo = b.Volume("B", VolumeKind.Mechanism, "Room", default, System.Numerics.Vector3.One, "flor1Trigger");
        Assert.Equal(typeof(Vedra.Game.Player.floor1Trigger), HouseScriptWiring.Resolve(good));
        Assert.Null(HouseScriptWiring.Resolve(typo));
        Assert.Throws<ArgumentException>(() => b.Volume("C", VolumeKind.Mechanism, "Room", default, System.Numerics.Vector3.One, typeof(string)));
    }

    [Fact]
    public void Loading_the_house_says_in_one_warning_line_which_scripts_are_missing()
    {
        var world = new Vedra.Engine.World(3);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow(HouseScene.Name);
        var lines = world.Log.Entries.Where(e => e.Message.Contains("scripts the game does not have")).ToArray();
        if (ScriptsToCome.Length == 0) { Assert.Empty(lines); return; }
        var line = Assert.Single(lines);
        Assert.Equal(Vedra.Engine.LogLevel.Warning, line.Level);
        Assert.All(ScriptsToCome, name => Assert.Contains(name, line.Message));
    }
}
