using System.Reflection;
using Vedra.Engine;
using Vedra.Game.Scenes.House;
using Vedra.Game.Scenes.Player;

namespace Vedra.Game.Scenes;

/// <summary>
/// Puts the scripts the level plan names on its trigger volumes, with their fields pointing at
/// the named objects. Volumes whose script the game does not have yet stay plain triggers.
/// </summary>
public static class HouseScriptWiring
{
    private static readonly Dictionary<string, Type> ScriptTypes = typeof(HouseScriptWiring).Assembly.GetTypes()
        .Where(t => typeof(Script).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic)
        .GroupBy(t => t.Name, StringComparer.Ordinal)
        .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);

    public static IReadOnlyList<string> Wire(World world, HouseBuild house, PlayerRig rig)
    {
        var missing = new List<string>();
        foreach (var v in house.Layout.Volumes)
        {
            if (v.Script.Length == 0) continue;
            if (!ScriptTypes.TryGetValue(v.Script, out var type)) { missing.Add(v.Script); continue; }
            var obj = house[v.Name];
            var script = obj.AddComponent(type);
            foreach (var (field, target) in v.Links) Link(world, house, rig, script, field, target);
        }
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
