namespace Vedra.Game.Content;

/// <summary>
/// What a texture generator hands back: the colour image and, where the material has relief,
/// a height field (0..1, same size) from which the normal map is derived.
/// </summary>
public sealed class Surface
{
    public PixelCanvas Color { get; }
    public float[]? Height { get; }
    /// <summary>How steep the relief is when turned into normals (pixels of slope per unit height).</summary>
    public float ReliefStrength { get; init; } = 4f;

    public Surface(PixelCanvas color, float[]? height = null)
    {
        if (height != null && height.Length != color.Width * color.Height)
            throw new ArgumentException("the height field must match the image size", nameof(height));
        Color = color; Height = height;
    }

    public int Width => Color.Width;
    public int HeightPixels => Color.Height;
}
