namespace Vedra.Game.Doors;

/// <summary>The clip a press of the door button plays on a door, and whether a press plays it only once (a locked rattle).</summary>
public readonly record struct DoorButtonClip(string Clip, bool OncePerPress = false);
