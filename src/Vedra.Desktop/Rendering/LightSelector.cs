using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Desktop.Rendering;

/// <summary>
/// The lights that can matter in a view (their range reaches into it) packed for the shader,
/// and for each drawn object the few that reach it most.
/// </summary>
internal sealed class LightSelector
{
    private Light[] _visible = new Light[64];
    private Vector4[] _posRange = new Vector4[64];
    private Vector4[] _color = new Vector4[64];
    private Vector4[] _spot = new Vector4[64];
    private int _count;
    private float[] _viewWeight = new float[64];
    private bool[] _baked = new bool[64];
    private int[] _selection = new int[1024];
    private int _selectionUsed;
    private readonly float[] _bestInfluence = new float[SceneShaderSource.MaxLights];
    private readonly int[] _best = new int[SceneShaderSource.MaxLights];

    public int VisibleCount => _count;
    public Vector3 DirectionalDir { get; private set; }
    public Vector3 DirectionalColor { get; private set; }

    /// <summary>
    /// Collects the lights that can matter in a view seen from <paramref name="viewer"/>; those
    /// <paramref name="baked"/> holds are in the lightmaps of the surfaces it lights from them.
    /// </summary>
    public void Gather(IReadOnlyList<Light> lights, in Frustum frustum, Vector3 viewer, StaticLighting? baked = null)
    {
        _count = 0;
        _selectionUsed = 0;
        Light? sun = null;
        for (int li = 0; li < lights.Count; li++)
        {
            var l = lights[li];
            if (l.intensity <= 0f) continue;
            if (l.type == LightType.Directional)
            {
                if (sun == null || l.intensity > sun.intensity) sun = l;
                continue;
            }
            var p = l.Position;
            float r = MathF.Max(l.range, 0.001f);
            if (!frustum.Intersects(new Bounds(p, new Vector3(2f * r)))) continue;
            if (_count == _visible.Length) Grow();
            _visible[_count] = l;
            _baked[_count] = baked != null && baked.IsBaked(l);
            var c = ToLinear(l.color) * l.intensity;
            _posRange[_count] = new Vector4(p, r);
            // Lights near the viewer light what the viewer sees most of: prefer them when an
            // object can take only a few.
            float dv = Vector3.Distance(p, viewer) / 15f;
            _viewWeight[_count] = 1f / (1f + dv * dv);
            _color[_count] = new Vector4(c, 0f);
            if (l.type == LightType.Spot)
            {
                float half = Math.Clamp(l.spotAngle, 1f, 179f) * 0.5f * EulerMath.Deg2Rad;
                _spot[_count] = new Vector4(l.Direction, MathF.Cos(half));
            }
            else _spot[_count] = new Vector4(0, 0, 1, -2f);
            _count++;
        }
        if (sun != null)
        {
            DirectionalDir = Vector3.Normalize(sun.Direction);
            DirectionalColor = ToLinear(sun.color) * sun.intensity;
        }
        else
        {
            DirectionalDir = -Vector3.UnitY;
            DirectionalColor = Vector3.Zero;
        }
    }

    private void Grow()
    {
        int n = _visible.Length * 2;
        Array.Resize(ref _visible, n);
        Array.Resize(ref _posRange, n);
        Array.Resize(ref _color, n);
        Array.Resize(ref _spot, n);
        Array.Resize(ref _viewWeight, n);
        Array.Resize(ref _baked, n);
    }

    /// <summary>
    /// Picks up to <paramref name="max"/> lights for a box (only the ones not baked, for a surface
    /// lit from its lightmap); returns where they were stored.
    /// </summary>
    public (int start, int count) Select(in Bounds b, int max, bool bakedSurface = false)
    {
        max = Math.Clamp(max, 0, SceneShaderSource.MaxLights);
        int found = 0;
        for (int i = 0; i < _count; i++)
        {
            if (bakedSurface && _baked[i]) continue;
            float inf = _visible[i].InfluenceOn(b);
            if (inf <= 0f) continue;
            inf *= _viewWeight[i];
            // Insert into the short list of the strongest so far.
            int pos = found < max ? found : max;
            while (pos > 0 && _bestInfluence[pos - 1] < inf) pos--;
            if (pos >= max) continue;
            int end = Math.Min(found, max - 1);
            for (int k = end; k > pos; k--) { _bestInfluence[k] = _bestInfluence[k - 1]; _best[k] = _best[k - 1]; }
            _bestInfluence[pos] = inf;
            _best[pos] = i;
            if (found < max) found++;
        }
        if (_selectionUsed + found > _selection.Length) Array.Resize(ref _selection, _selection.Length * 2 + found);
        int start = _selectionUsed;
        for (int k = 0; k < found; k++) _selection[start + k] = _best[k];
        _selectionUsed += found;
        return (start, found);
    }

    public ReadOnlySpan<int> Selection(int start, int count) => _selection.AsSpan(start, count);

    /// <summary>Copies the chosen lights into the three uniform arrays.</summary>
    public void Fill(ReadOnlySpan<int> chosen, Span<Vector4> posRange, Span<Vector4> color, Span<Vector4> spot)
    {
        for (int k = 0; k < chosen.Length; k++)
        {
            int i = chosen[k];
            posRange[k] = _posRange[i];
            color[k] = _color[i];
            spot[k] = _spot[i];
        }
    }

    public static Vector3 ToLinear(Color c) => new(c.r * c.r, c.g * c.g, c.b * c.b);
}
