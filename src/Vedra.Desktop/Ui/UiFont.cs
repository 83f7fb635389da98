using System.Numerics;
using Raylib_cs;

namespace Vedra.Desktop.Ui;

/// <summary>
/// The interface's typeface: a sans-serif font found on the system, rendered as a signed
/// distance field so it stays sharp at every window size (one atlas, any size). Without a
/// usable font file it falls back to a large bitmap atlas, and then to the window library's
/// built-in font.
/// </summary>
public sealed class UiFont : IDisposable
{
    private const int SdfBaseSize = 48;
    private const int BitmapBaseSize = 72;

    private static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    private const string SdfFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // The atlas holds distance to the glyph edge; the edge sits at one half.
            float d = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(d) * 0.75, 0.002);
            float a = smoothstep(0.5 - w, 0.5 + w, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """;

    private Font _regular, _bold;
    private bool _ownsRegular, _ownsBold;
    private Shader _sdf;
    private bool _useSdf;
    private Task<Faces>? _pending;
    private TextWriter? _warnings;

    /// <summary>The font files found and their glyphs, rasterized away from the window's thread (0: none).</summary>
    private sealed record Faces(string? RegularPath, string? BoldPath, nint Regular, nint Bold);

    /// <summary>Glyphs started by <see cref="Prepare"/> before the window opened; the first <see cref="Load"/> takes them.</summary>
    private static Task<Faces>? s_prepared;

    public bool IsBuiltIn { get { Complete(); return _isBuiltIn; } private set => _isBuiltIn = value; }
    private bool _isBuiltIn;
    public string Description { get { Complete(); return _description; } private set => _description = value; }
    private string _description = "";

    private UiFont() { }

    /// <summary>
    /// Starts rasterizing the glyphs in the background (no window needed), so that the window's
    /// opening and the font's distance fields are made at the same time.
    /// </summary>
    public static void Prepare()
    {
        RaylibLog.Install();
        if (s_prepared == null) Interlocked.CompareExchange(ref s_prepared, Task.Run(Rasterize), null);
    }

    /// <summary>
    /// Needs an open window. Returns at once: the glyphs are made in the background and the atlas
    /// is uploaded on the first measuring or drawing of text. Problems are one warning line; the
    /// result always draws.
    /// </summary>
    public static UiFont Load(TextWriter? warnings) =>
        new() { _pending = Interlocked.Exchange(ref s_prepared, null) ?? Task.Run(Rasterize), _warnings = warnings };

    private static Faces Rasterize()
    {
        var path = FindFontFile();
        if (path == null) return new Faces(null, null, 0, 0);
        var boldPath = BoldBeside(path);
        // The two faces side by side: each is a few hundred milliseconds of distance fields.
        var bold = boldPath != null ? Task.Run(() => RasterizeSdf(boldPath)) : null;
        var regular = RasterizeSdf(path);
        return new Faces(path, boldPath, regular, bold?.GetAwaiter().GetResult() ?? 0);
    }

    private static unsafe nint RasterizeSdf(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return 0; }
        var cps = Codepoints();
        fixed (byte* d = data)
        fixed (int* c = cps)
            return (nint)Raylib.LoadFontData(d, data.Length, SdfBaseSize, c, cps.Length, FontType.Sdf);
    }

    /// <summary>Waits for the glyphs (if still being made) and uploads them; on the window's thread.</summary>
    private void Complete()
    {
        if (_pending == null) return;
        var faces = _pending.GetAwaiter().GetResult();
        _pending = null;
        if (faces.RegularPath == null)
        {
            _warnings?.WriteLine("warning: no TrueType font found under /usr/share/fonts; the interface uses the built-in font");
            UseBuiltIn();
            return;
        }
        // Building the atlas notes every glyph taller than the nominal size (accents, the
        // distance field's margin); that is expected, so keep it out of the console.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { LoadFrom(faces); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        if (_isBuiltIn) _warnings?.WriteLine($"warning: the font {faces.RegularPath} could not be loaded; the interface uses the built-in font");
    }

    private void LoadFrom(Faces faces)
    {
        var path = faces.RegularPath!;
        _sdf = Raylib.LoadShaderFromMemory(null, SdfFragment);
        bool shaderOk = Raylib.IsShaderValid(_sdf) && _sdf.Id != Rlgl.GetShaderIdDefault();
        nint bold = faces.Bold;
        if (!shaderOk) FreeGlyphs(faces.Regular);
        else if (TryBuildSdf(faces.Regular, out _regular))
        {
            _ownsRegular = true;
            _useSdf = true;
            if (TryBuildSdf(bold, out _bold)) _ownsBold = true;
            else _bold = _regular;
            Description = $"{Path.GetFileName(path)} (distance field)";
            return;
        }
        FreeGlyphs(bold);
        if (shaderOk) Raylib.UnloadShader(_sdf);
        _sdf = default;
        _regular = Raylib.LoadFontEx(path, BitmapBaseSize, null!, 0);
        if (Raylib.IsFontValid(_regular) && _regular.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            _ownsRegular = true;
            Raylib.GenTextureMipmaps(ref _regular.Texture);
            Raylib.SetTextureFilter(_regular.Texture, TextureFilter.Trilinear);
            _bold = _regular;
            Description = $"{Path.GetFileName(path)} (bitmap)";
            return;
        }
        UseBuiltIn();
    }

    private static unsafe void FreeGlyphs(nint glyphs)
    {
        if (glyphs != 0) Raylib.UnloadFontData((GlyphInfo*)glyphs, Codepoints().Length);
    }

    private void UseBuiltIn()
    {
        _regular = _bold = Raylib.GetFontDefault();
        IsBuiltIn = true;
        Description = "built-in";
    }

    private static string? FindFontFile()
    {
        foreach (var c in RegularCandidates) if (File.Exists(c)) return c;
        try
        {
            if (!Directory.Exists("/usr/share/fonts")) return null;
            var all = Directory.EnumerateFiles("/usr/share/fonts", "*.ttf", SearchOption.AllDirectories).ToList();
            return all.FirstOrDefault(p => Path.GetFileName(p).Contains("Sans", StringComparison.OrdinalIgnoreCase)
                                            && !Path.GetFileName(p).Contains("Bold", StringComparison.OrdinalIgnoreCase)
                                            && !Path.GetFileName(p).Contains("Mono", StringComparison.OrdinalIgnoreCase))
                   ?? all.FirstOrDefault();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    private static string? BoldBeside(string regular)
    {
        var dir = Path.GetDirectoryName(regular) ?? "";
        var name = Path.GetFileNameWithoutExtension(regular);
        foreach (var candidate in new[] { name + "-Bold", name.Replace("-Regular", "-Bold"), name + "bd", name + "b" })
        {
            var p = Path.Combine(dir, candidate + ".ttf");
            if (p != regular && File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Latin with the Nordic letters, typographic quotes and dashes.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x25B2, 0x25BC });
        return list.ToArray();
    }

    /// <summary>Packs rasterized glyphs into an atlas texture; takes ownership of them.</summary>
    private static unsafe bool TryBuildSdf(nint glyphData, out Font font)
    {
        font = default;
        if (glyphData == 0) return false;
        var glyphs = (GlyphInfo*)glyphData;
        var cps = Codepoints();
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, SdfBaseSize, 0, 1);
        if (atlas.Width == 0 || recs == null)
        {
            Raylib.UnloadFontData(glyphs, cps.Length);
            return false;
        }
        font = new Font
        {
            BaseSize = SdfBaseSize,
            GlyphCount = cps.Length,
            GlyphPadding = 0,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return true;
    }

    private Font Pick(bool bold) { Complete(); return bold ? _bold : _regular; }
    private float Spacing(float size) => _isBuiltIn ? size / 10f : 0f;

    public Vector2 Measure(string text, float size, bool bold = false) =>
        string.IsNullOrEmpty(text) ? new Vector2(0, size) : Raylib.MeasureTextEx(Pick(bold), text, size, Spacing(size));

    /// <summary>Draws one line with its top-left corner at <paramref name="topLeft"/> (window pixels, y down).</summary>
    public void DrawLine(string text, Vector2 topLeft, float size, Color color, bool bold = false)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0) return;
        var font = Pick(bold);
        var p = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        if (_useSdf) Raylib.BeginShaderMode(_sdf);
        Raylib.DrawTextEx(font, text, p, size, Spacing(size), color);
        // Without a bold face, a second pass a little to the side thickens the strokes.
        if (bold && !_ownsBold) Raylib.DrawTextEx(font, text, p + new Vector2(MathF.Max(1f, size / 24f), 0), size, Spacing(size), color);
        if (_useSdf) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Complete();
        if (_ownsBold) Raylib.UnloadFont(_bold);
        if (_ownsRegular) Raylib.UnloadFont(_regular);
        if (_useSdf) Raylib.UnloadShader(_sdf);
        _ownsBold = _ownsRegular = _useSdf = false;
    }
}
