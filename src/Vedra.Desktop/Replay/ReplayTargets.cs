using System.Reflection;
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Desktop.Replay;

/// <summary>
/// Finds what a replay TARGET names, among what is shown: an object name, a script class (the
/// first active object carrying it), or "Class.Operation" (the control whose handler is that
/// public operation). When it is not found, says whether it is missing or only hidden.
/// </summary>
public static class ReplayTargets
{
    public static ReplayTarget? Find(World world, string target, out string error)
    {
        error = "";
        // 1. An object of that name.
        if (world.Find(target) is { } obj) return From(obj, out error, target);

        // 2. The control whose handler is Class.Operation.
        int dot = target.LastIndexOf('.');
        if (dot > 0 && dot < target.Length - 1)
        {
            var controls = world.FindObjectsOfType<Selectable>(includeInactive: true).Where(c => HasHandler(c, target)).ToList();
            var shown = controls.FirstOrDefault(c => c.IsShown);
            if (shown != null) return new ReplayTarget(shown.GameObject, shown, null, null);
            if (controls.Count > 0) { error = $"the control that runs {target} ({controls[0].GameObject.Path}) is not shown"; return null; }
        }

        // 3. The first active object carrying a script of that class.
        var scripts = world.FindObjectsOfType<Script>(includeInactive: true).Where(s => s.GetType().Name == target).ToList();
        var active = scripts.FirstOrDefault(s => s.IsActiveAndEnabled);
        if (active != null) return From(active.GameObject, out error, target);

        if (world.FindIncludingInactive(target) is { } hidden) error = $"{hidden.Path} is not shown";
        else if (FindPathIncludingInactive(world, target) is { } hiddenByPath) error = $"{hiddenByPath.Path} is not shown ({FirstInactive(hiddenByPath).Path} is hidden)";
        else if (scripts.Count > 0) error = $"the {target} script ({scripts[0].GameObject.Path}) is not active";
        else error = dot > 0 ? $"no control runs {target}, and no object or script is named so" : "no object or script of that name";
        return null;
    }

    /// <summary>The object a "Root/Child/..." path names, shown or not.</summary>
    private static SceneObject? FindPathIncludingInactive(World world, string path)
    {
        var trimmed = path.Trim('/');
        int slash = trimmed.IndexOf('/');
        if (slash <= 0) return null;
        foreach (var root in world.FindAllNamed(trimmed[..slash]))
            if (root.Parent == null && root.Transform.Find(trimmed[(slash + 1)..]) is { } found) return found.GameObject;
        return null;
    }

    /// <summary>The highest object on the way down to <paramref name="obj"/> that is switched off.</summary>
    private static SceneObject FirstInactive(SceneObject obj)
    {
        SceneObject? top = null;
        for (var o = obj; o != null; o = o.Parent) if (!o.ActiveSelf) top = o;
        return top ?? obj;
    }

    private static ReplayTarget? From(SceneObject obj, out string error, string target)
    {
        error = "";
        var control = obj.GetComponent<Selectable>() ?? obj.GetComponentInChildren<Selectable>();
        var picture = obj.GetComponent<ScreenImage>();
        var gui = obj.GetComponents<Script>().FirstOrDefault(OverridesOnGui);
        if (control == null && picture == null && gui == null)
        {
            error = $"{obj.Path} has no control, picture or interface pass to use";
            return null;
        }
        return new ReplayTarget(obj, control, picture, gui);
    }

    private static bool OverridesOnGui(Script s)
    {
        var m = s.GetType().GetMethod(nameof(Script.OnGUI), BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Script);
    }

    /// <summary>Whether any of the control's events runs that handler.</summary>
    public static bool HasHandler(Selectable c, string handlerName)
    {
        foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (f.GetValue(c) is UiEventBase e && e.HasHandler(handlerName)) return true;
        return false;
    }
}
