using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;
using Vedra.Game.Platform;

namespace Vedra.Game.Shell;

/// <summary>
/// The brightness calibration picture: two moons on black, one a shade above black that must be
/// barely visible, one nearer black that must not be seen. They are lit by the same curve the
/// scene's picture goes through (display level to the power 1 / gamma), so the slider beside
/// them shows what the night in the house will look like.
/// </summary>
public class BrightnessPicture : Script
{
    /// <summary>Display levels of the two moons before the gamma.</summary>
    public const float BarelyVisibleLevel = 0.035f;
    public const float HiddenLevel = 0.007f;

    public ScreenImage? barelyVisible;
    public ScreenImage? hidden;

    public static float Shade(float level, float gamma) => MathF.Pow(Math.Clamp(level, 0f, 1f), 1f / Math.Clamp(gamma, 0.1f, 10f));

    public override void Update()
    {
        float g = World.Services.TryGet<IDesktopSettings>()?.Get(DesktopSettingNames.Gamma) ?? 1f;
        Paint(barelyVisible, Shade(BarelyVisibleLevel, g));
        Paint(hidden, Shade(HiddenLevel, g));
    }

    private static void Paint(ScreenImage? img, float v)
    {
        if (img != null) img.color = new Color(v, v, v, 1f);
    }

    /// <summary>A white crescent on nothing, soft at the edge; tinted by the image's colour.</summary>
    public static Texture2D Moon(int size = 128)
    {
        var tex = new Texture2D(size, size, "calibration-moon") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        float r = size * 0.42f, c = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d1 = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c));
            float dx = x - c - r * 0.45f, dy = y - c + r * 0.2f;
            float d2 = MathF.Sqrt(dx * dx + dy * dy);
            float inside = Math.Clamp(r - d1 + 0.5f, 0f, 1f) * Math.Clamp(d2 - r * 0.85f + 0.5f, 0f, 1f);
            tex.SetPixel(x, y, new Color(1f, 1f, 1f, inside));
        }
        tex.Apply();
        return tex;
    }
}
