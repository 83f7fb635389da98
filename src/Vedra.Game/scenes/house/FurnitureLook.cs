namespace Vedra.Game.Scenes.House;

/// <summary>
/// How a kind of furniture is drawn: the model (the content library's, or one of
/// <see cref="HouseModels"/>), how it is fitted to the placement's box, how many copies stand
/// side by side along its width (two kitchen cupboards make a counter), how it collides, and
/// parts shown swung open about their pivots (degrees about y).
/// </summary>
public sealed record FurnitureLook(string Model, LookFit Fit = LookFit.Stretch, int Repeat = 1, LookCollider Collider = LookCollider.Bounds)
{
    public IReadOnlyDictionary<string, float> OpenParts { get; init; } = new Dictionary<string, float>();
    /// <summary>Parts (with the parts hung on them) drawn by objects of their own, a door that swings or a drawer that slides: left out of the piece's look.</summary>
    public IReadOnlyCollection<string> Apart { get; init; } = Array.Empty<string>();
    /// <summary>The scale of a <see cref="LookFit.Natural"/> model.</summary>
    public float Scale { get; init; } = 1f;
}
