/*
 * Holds the fixed tints for models as shared read-only colours. Because a tint multiplies the
 * texture, it can only keep or darken each channel while its values stay within 0 to 1, so a value
 * near 1 lets the texture decide the look.
 */
using Vedra.Engine;

namespace Vedra.Game.Content;

/// <summary>Colours the models are tinted with (multiplied with their texture).</summary>
public static class Palette
{
    /// <summary>
    /// Multiplying by 1 leaves the texture unchanged.
    /// </summary>
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color PaintedWood = new(0.86f, 0.84f, 0.78f);
    public static readonly Color GreyPaint = new(0.62f, 0.63f, 0.6f);
    /// <summary>
    /// Light despite its name, so the darkness has to come from the texture: a texel of 0.3 grey
    /// becomes 0.27, 0.255, 0.24.
    /// </summary>
    public static readonly Color DarkWood = new(0.9f, 0.85f, 0.8f);
    public static readonly Color OldWood = new(0.95f, 0.92f, 0.88f);
    public static readonly Color Brass = new(0.62f, 0.5f, 0.28f);
    public static readonly Color Iron = new(0.22f, 0.22f, 0.23f);
    public static readonly Color Steel = new(0.75f, 0.76f, 0.78f);
    public static readonly Color Chrome = new(0.85f, 0.86f, 0.88f);
    /// <summary>
    /// Kept above zero so that a little of the texture's detail survives; zero would flatten it
    /// completely.
    /// </summary>
    public static readonly Color Black = new(0.06f, 0.06f, 0.06f);
    public static readonly Color Rubber = new(0.09f, 0.09f, 0.09f);
    public static readonly Color Red = new(0.55f, 0.08f, 0.06f);
    public static readonly Color Yellow = new(0.8f, 0.62f, 0.12f);
    public static readonly Color Green = new(0.2f, 0.38f, 0.22f);
    public static readonly Color Blue = new(0.16f, 0.24f, 0.42f);
    public static readonly Color Cream = new(0.88f, 0.84f, 0.74f);
    public static readonly Color Bone = new(0.86f, 0.82f, 0.7f);
    public static readonly Color Skin = new(0.93f, 0.86f, 0.82f);
    public static readonly Color Hair = new(0.9f, 0.9f, 0.88f);
    public static readonly Color Cloth = new(0.95f, 0.95f, 0.95f);
    public static readonly Color Bulb = new(1f, 0.85f, 0.55f);
    public static readonly Color Flame = new(1f, 0.7f, 0.25f);
    /// <summary>
    /// The only entry that passes a fourth value; the others leave it to the Color constructor.
    /// </summary>
    public static readonly Color Glass = new(0.8f, 0.88f, 0.9f, 0.35f);
    public static readonly Color Stone = new(0.8f, 0.8f, 0.78f);
    public static readonly Color Plastic = new(0.12f, 0.12f, 0.13f);
    public static readonly Color Rope = new(0.55f, 0.45f, 0.3f);
    public static readonly Color Fridge = new(0.86f, 0.85f, 0.78f);
    public static readonly Color Chitin = new(0.08f, 0.07f, 0.06f);
    public static readonly Color Feather = new(0.05f, 0.05f, 0.07f);
    public static readonly Color RatFur = new(0.33f, 0.29f, 0.26f);
    public static readonly Color BatSkin = new(0.18f, 0.14f, 0.13f);
    public static readonly Color Mannequin = new(0.82f, 0.76f, 0.66f);
    public static readonly Color Leaf = new(0.85f, 0.9f, 0.8f);
}
