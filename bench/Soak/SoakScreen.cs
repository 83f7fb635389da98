using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Shell;

namespace Vedra.Bench.Soak;

/// <summary>
/// What a player sees and can use on the screen right now: shown, interactable controls that
/// lie on top where a finger would touch them, the older tap pictures, the sliders the
/// interface pass draws, and the entries of an open list. Nothing hidden or covered.
/// </summary>
public static class SoakScreen
{
    public static List<SoakTarget> Targets(World world)
    {
        var ui = world.System<UiSystem>();
        var list = new List<SoakTarget>();
        var open = ui.ExpandedDropdown;
        if (open != null)
        {
            // An open list takes the next touch: an entry chooses, anywhere else closes it.
            for (int i = 0; i < open.options.Count; i++)
                list.Add(new SoakTarget($"{open.Name}[{i}]", SoakTargetKind.ListEntry, open.GetItemScreenRect(i), open.GameObject));
            return list;
        }
        foreach (var b in ui.BuildDrawList())
        {
            if (b is not Selectable s || !s.IsUsable || LeavesProgram(s.GameObject)) continue;
            var r = s.screenRect;
            if (r.width < 1 || r.height < 1 || !ReferenceEquals(ui.HandlerAt(r.center), s)) continue;
            list.Add(new SoakTarget(s.Name, s is Slider ? SoakTargetKind.Drag : SoakTargetKind.Tap, r, s.GameObject));
        }
        foreach (var f in world.FindObjectsOfType<IKeyboardFocusable>())
        {
            if (f is not Component c || !f.CanTakeFocus || LeavesProgram(c.GameObject)) continue;
            var r = f.FocusRect;
            if (r.width < 1 || r.height < 1) continue;
            if (f is TapPictureScript)
            {
                if (!OnTop(ui, c.GameObject, r.center)) continue;
                list.Add(new SoakTarget(c.GameObject.Name, SoakTargetKind.Tap, r, c.GameObject));
            }
            else list.Add(new SoakTarget(c.GameObject.Name, SoakTargetKind.Drag, r, c.GameObject)); // drawn by the interface pass, above the canvases
        }
        return list;
    }

    /// <summary>A point a finger could land on inside the target, still on it; its middle when the edge is covered.</summary>
    public static Vector2 PointIn(World world, SoakTarget t, Random rng)
    {
        var r = t.Rect;
        var p = new Vector2(r.x + r.width * (0.2f + 0.6f * rng.NextSingle()), r.y + r.height * (0.2f + 0.6f * rng.NextSingle()));
        if (t.Kind == SoakTargetKind.ListEntry) return p;
        var ui = world.System<UiSystem>();
        var hit = ui.HandlerAt(p);
        if (hit != null && ReferenceEquals(hit.GameObject, t.Owner)) return p;
        return OnTop(ui, t.Owner, p) && hit == null ? p : r.center;
    }

    /// <summary>The quit button ends the program; a soak that pressed it would only be stopping early.</summary>
    public static bool LeavesProgram(SceneObject o) => o.GetComponent<clickQuitButton>() != null;

    /// <summary>Whether the topmost picture at that point is the owner's (or one of its children), or nothing.</summary>
    private static bool OnTop(UiSystem ui, SceneObject owner, Vector2 p)
    {
        var top = ui.Raycast(p);
        for (Transform? t = top?.Transform; t != null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, owner)) return true;
        return top == null;
    }
}
