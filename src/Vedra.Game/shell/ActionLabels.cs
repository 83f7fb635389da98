/*
 * Turns an action's internal name into the wording shown to the player, through a fixed table with
 * a fallback for names it does not list.
 */
namespace Vedra.Game.Shell;

/// <summary>What each bindable action is called on the settings screen and the controls card.</summary>
public static class ActionLabels
{
    /// <summary>
    /// An unlisted action only gets its first letter raised, so "sprint" becomes "Sprint". The
    /// length check returns an empty name as it is, since action[0] would throw.
    /// </summary>
    public static string Of(string action) => action switch
    {
        "forward" => "Walk forward",
        "back" => "Walk back",
        "left" => "Step left",
        "right" => "Step right",
        "jump" => "Jump",
        "use" => "Pick up / use",
        "drop" => "Drop",
        "door" => "Open / close a door",
        "crouch" => "Crouch / stand",
        "hide" => "Hide / leave a hiding place",
        "release" => "Free yourself from a trap (hold)",
        "fire" => "Fire",
        "pause" => "Pause",
        "cursor" => "Free the mouse pointer (hold)",
        "controls" => "This controls card",
        _ => action.Length == 0 ? action : char.ToUpperInvariant(action[0]) + action[1..],
    };
}
