namespace Vedra.Game.Scenes.House;

/// <summary>The way a staircase climbs.</summary>
public enum StairDirection { PlusX, MinusX, PlusZ, MinusZ }
