/*
 * Ties a texture to the part of it that is shown, and checks that part once at construction;
 * texture and rectangle are fixed afterwards, while the name can change.
 */
using Vedra.Engine.Rendering;

namespace Vedra.Engine.Ui;

/// <summary>A picture: a texture and the pixel rectangle of it that is shown (row 0 at the bottom).</summary>
public sealed class Sprite
{
    public Texture2D texture { get; }
    public Rect rect { get; }
    public string name { get; set; }

    public Sprite(Texture2D texture, Rect? rect = null, string? name = null)
    {
        this.texture = texture ?? throw new ArgumentNullException(nameof(texture));
        // Without a rectangle the whole texture is shown.
        var r = rect ?? new Rect(0, 0, texture.Width, texture.Height);
        // Touching the edge is allowed: on a 64-pixel-wide texture, x 32 with width 32 passes,
        // width 40 throws.
        if (r.width <= 0 || r.height <= 0 || r.x < 0 || r.y < 0 || r.xMax > texture.Width || r.yMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"the sprite rectangle {r} does not fit the {texture.Width}x{texture.Height} texture");
        this.rect = r;
        this.name = name ?? texture.Name;
    }

    public static Sprite Create(Texture2D texture, Rect? rect = null, string? name = null) => new(texture, rect, name);

    public override string ToString() => name;
}
