namespace Vedra.Game.Scenes.House;

/// <summary>How a model is fitted to the box its placement gives (size, base at the bottom centre).</summary>
public enum LookFit
{
    /// <summary>Its bounds are stretched to the box on each axis, so its tops and shelves land where the kit says.</summary>
    Stretch,
    /// <summary>Scaled alike on every axis to the box's footprint, standing on the box's floor.</summary>
    Uniform,
    /// <summary>Scaled alike to the box's height (trees): footprint follows.</summary>
    UniformHeight,
    /// <summary>Scaled alike to the footprint and hung from the box's top (a ceiling lamp on its cord).</summary>
    Hanging,
    /// <summary>Drawn at its own size, its origin at the placement (models made to the kit's size, the well with its shaft).</summary>
    Natural,
}
