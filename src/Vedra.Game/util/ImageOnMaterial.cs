using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;

namespace Vedra.Game.Util;

/// <summary>
/// A picture in the scene that shows whatever a screen image holds: the image's scripts swap its
/// sprite, and the renderer's own material takes the sprite's texture. Each change after the
/// first may make a sound where the picture hangs.
/// </summary>
public class ImageOnMaterial : Script
{
    public ScreenImage image = null!;
    public Renderer target = null!;
    public AudioClip? changeSound;
    public float changeVolume = 0.5f;

    private Texture2D? _shown;

    public override void LateUpdate()
    {
        var texture = image.mainTexture;
        if (texture == null || ReferenceEquals(texture, _shown)) return;
        bool first = _shown == null;
        _shown = texture;
        target.material!.mainTexture = texture;
        if (first || changeSound == null) return;
        var source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.spatialBlend = 1f;
        source.PlayOneShot(changeSound, changeVolume);
    }
}
