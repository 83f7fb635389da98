using System.Reflection;
using Vedra.Engine;
using Vedra.Game.Scenes.House;
using Vedra.Game.Scenes.Player;

namespace Vedra.Game.Scenes;

/// <summary>
/// Puts the scripts the level plan names on its trigger volumes, with their fields pointing at
/// the named objects. A volume names its script by class where the game has it; one named
/// only by a string that resolves to no class stays a plain trigger, and the load says so in
/// one warning line (the tests hold the list of scripts still to come, so a misspelt name fails).
/// </summary>
public static class HouseScriptWiring
{
    private static readonly Dictionary<string, Type> ScriptTypes = typeof(HouseScriptWiring).Assembly.GetTypes()
        .Where(t => typeof(Script).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic)
        .GroupBy(t => t.Name, StringComparer.Ordinal)
        .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);

    /// <summary>The class a volume's script is, or null when the game has none of that name.</summary>
    public static Type? Resolve(HouseVolume volume) =>
        volume.ScriptType ?? (ScriptTypes.TryGetValue(volume.Script, out var t) ? t : null);

    /// <summary>The script names of the layout that resolve to no class, each once, sorted.</summary>
    public static IReadOnlyList<string> Unresolved(HouseLayout layout) =>
        layout.Volumes.Where(v => v.Script.Length > 0 && Resolve(v) == null)
            .Select(v => v.Script).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToArray();

    /// <summary>Wires every volume; returns the script names that resolved to nothing (also logged, in one line).</summary>
    public static IReadOnlyList<string> Wire(World world, HouseBuild house, PlayerRig rig)
    {
        foreach (var v in house.Layout.Volumes)
        {
            if (v.Script.Length == 0 || Resolve(v) is not { } type) continue;
            var obj = house[v.Name];
            var script = obj.AddComponent(type);
            foreach (var (field, target) in v.Links) Link(world, house, rig, script, field, target);
        }
        var missing = Unresolved(house.Layout);
        if (missing.Count > 0)
            world.Log.Warning($"the house names {missing.Count} scripts the game does not have (their volumes are plain triggers): {string.Join(", ", missing)}");
        return missing;
    }
    private static void Link(World world, HouseBuild house, PlayerRig rig, Component script, string fieldName, string target)
    {
        var field = script.GetType().GetField(fieldName, BindingFlags.Public | BindingFlags.Instance);
        if (field == null) { world.Log.Warning($"{script.GetType().Name} on the house has no field {fieldName}"); return; }
        var obj = target == "Player" ? rig.Player
            : house.Named.TryGetValue(target, out var named) ? named
            : world.FindIncludingInactive(target);
        if (obj == null) { world.Log.Warning($"{script.GetType().Name}.{fieldName}: no object \"{target}\" in the house"); return; }
        if (field.FieldType == typeof(SceneObject)) field.SetValue(script, obj);
        else if (field.FieldType == typeof(Transform)) field.SetValue(script, obj.Transform);
        else if (typeof(Component).IsAssignableFrom(field.FieldType)) field.SetValue(script, obj.GetComponent(field.FieldType));
    }
}
