namespace Vedra.Desktop.Rendering;

/// <summary>
/// The scene's programs by kind of surface (see <see cref="SceneShaderSource.FragmentVariant"/>):
/// made the first time a kind is drawn and kept. A variant that fails to compile falls back to
/// the program that does everything by its uniforms.
/// </summary>
internal sealed class SceneShaderVariants : IDisposable
{
    private readonly Dictionary<int, SceneShader> _programs = new();
    private readonly SceneShader _general;

    public SceneShaderVariants(SceneShader general) => _general = general;

    /// <summary>A number for a kind of surface: also its place in the drawing order (8 bits).</summary>
    public static int Key(bool lit, int lights, bool normalMap, bool specular, bool baked = false) =>
        !lit ? 0 : 1 | (normalMap ? 2 : 0) | (specular && lights > 0 ? 4 : 0) | (Math.Clamp(lights, 0, SceneShaderSource.MaxLights) << 3) | (baked ? Baked : 0);

    /// <summary>The key's mark of a surface lit from its lightmap.</summary>
    public const int Baked = 128;
    /// <summary>Marks of the whole frame, above the surface's kind: the player's gamma is not 1; a measuring program of base colour only.</summary>
    public const int GammaCurve = 256, Probe = 512;

    public SceneShader Get(int key)
    {
        if (_programs.TryGetValue(key, out var s)) return s;
        bool lit = (key & 1) != 0;
        var source = SceneShaderSource.FragmentVariant(lit ? (key >> 3) & 15 : 0, (key & 2) != 0 ? 1 : 0, (key & 4) != 0 ? 1 : 0, lit ? 1 : 0, lit && (key & Baked) != 0,
            (key & GammaCurve) != 0, (key & Probe) != 0);
        s = new SceneShader(SceneShaderSource.Vertex, source);
        if (!s.Valid) { s.Dispose(); s = _general; }
        _programs[key] = s;
        return s;
    }

    /// <summary>Pass number the frame's uniforms were last set in, per program.</summary>
    public readonly Dictionary<uint, int> FramePass = new();

    public int Count => _programs.Count;

    public void Dispose()
    {
        foreach (var s in _programs.Values) if (!ReferenceEquals(s, _general)) s.Dispose();
        _programs.Clear();
    }
}
