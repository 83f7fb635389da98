using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;

namespace Vedra.Game.Util;

/// <summary>
/// A picture in the scene that shows whatever a screen image holds: the image's scripts swap its
/// sprite, and the renderer's own material takes the sprite's texture.
/// </summary>
public class ImageOnMaterial : Script
{
    public ScreenImage image = null!;
    public Renderer target = null!;

    private Texture2D? _shown;

    public override void LateUpdate()
    {
        var texture = image.mainTexture;
        if (texture == null || ReferenceEquals(texture, _shown)) return;
        _shown = texture;
        target.material!.mainTexture = texture;
    }
}
