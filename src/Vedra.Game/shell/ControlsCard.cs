using System.Text;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;
using Vedra.Game.Platform;

namespace Vedra.Game.Shell;

/// <summary>
/// The controls card: one page over the game with every action and its current keys, made
/// from the key bindings each time it opens (so a rebinding shows at once). The card's own key
/// (F1 by default) opens and closes it, as do the pause menu's Controls button and the card's
/// Close button. The game runs on beneath it.
/// </summary>
public class ControlsCard : Script
{
    public const string CardAction = "controls";

    public SceneObject? card;
    /// <summary>The pause menu: hidden while the card is over it (its own slider draws over everything), shown again after.</summary>
    public SceneObject? pausePanel;
    private bool _hidPausePanel;
    public Text? leftColumn;
    public Text? rightColumn;
    public bool isShown;

    public override void Update()
    {
        var input = World.System<InputSystem>();
        var d = World.Services.TryGet<IDesktopSettings>();
        if (d?.RebindingAction != null) return; // the key is being given to an action, not pressed
        var keys = d?.KeysOf(CardAction) ?? new[] { "F1" };
        if (keys.Any(input.GetKeyDown)) Toggle();
    }

    public virtual void Toggle()
    {
        if (isShown) Hide(); else Show();
    }

    public virtual void Show()
    {
        Fill();
        isShown = true;
        card?.SetActive(true);
        if (pausePanel != null && pausePanel.ActiveSelf)
        {
            pausePanel.SetActive(false);
            _hidPausePanel = true;
        }
    }

    public virtual void Hide()
    {
        isShown = false;
        card?.SetActive(false);
        if (_hidPausePanel && pausePanel != null) pausePanel.SetActive(true);
        _hidPausePanel = false;
    }

    private void Fill()
    {
        var d = World.Services.TryGet<IDesktopSettings>();
        var lines = Lines(d);
        int half = (lines.Count + 1) / 2;
        if (leftColumn != null) leftColumn.text = string.Join("\n", lines.Take(half));
        if (rightColumn != null) rightColumn.text = string.Join("\n", lines.Skip(half));
    }

    /// <summary>"Action: keys", one line per action, the four walking keys folded into one.</summary>
    public static List<string> Lines(IDesktopSettings? d)
    {
        var lines = new List<string>();
        if (d == null)
        {
            lines.Add("Walk: W A S D or the arrow keys");
            lines.Add("Look: the mouse");
            return lines;
        }
        var walk = new[] { "forward", "left", "back", "right" };
        if (walk.All(a => d.Actions.Contains(a)))
        {
            var first = walk.Select(a => d.KeysOf(a).FirstOrDefault(k => !k.StartsWith("Pad", StringComparison.Ordinal))).ToList();
            lines.Add("Walk: " + (first.All(k => k != null) ? string.Join(" ", first.Select(k => KeyLabels.Of(k!))) : "(not all bound)") + ", or the left stick");
        }
        lines.Add("Look: the mouse, or the right stick");
        foreach (var a in d.Actions)
        {
            if (walk.Contains(a)) continue;
            lines.Add($"{ActionLabels.Of(a)}: {KeyLabels.Join(d.KeysOf(a))}");
        }
        return lines;
    }

    /// <summary>The three keys a newcomer needs, as one line.</summary>
    public static string NewcomerLine(IDesktopSettings? d)
    {
        string Key(string action, string fallback)
        {
            var k = d?.KeysOf(action).FirstOrDefault(x => !x.StartsWith("Pad", StringComparison.Ordinal));
            return k == null ? fallback : KeyLabels.Of(k);
        }
        var sb = new StringBuilder();
        var walk = new[] { Key("forward", "W"), Key("left", "A"), Key("back", "S"), Key("right", "D") };
        sb.Append(string.Join(" ", walk)).Append(" to walk  \u00b7  ");
        sb.Append(Key("use", "E")).Append(" to pick up and use  \u00b7  ");
        sb.Append(Key(CardAction, "F1")).Append(" for all the controls");
        return sb.ToString();
    }
}
