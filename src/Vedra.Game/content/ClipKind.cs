namespace Vedra.Game.Content;

/// <summary>How a clip is finished: a one-shot ends in silence, a loop is cross-faded, music folds its tail.</summary>
public enum ClipKind { OneShot, Loop, Music }
