namespace Vedra.Game.Platform;

/// <summary>
/// One finished rebinding: the action, the key it got, and the actions that lost that key to it
/// (a key does one thing at a time), or Cancelled when the player backed out.
/// </summary>
public sealed record RebindOutcome(string Action, string? Key, IReadOnlyList<string> TakenFrom, bool Cancelled, bool Saved);
