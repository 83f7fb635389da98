/*
 * Paints a plan view of one height band of a house layout into a byte buffer, so tests can save it
 * as a PNG and sample its colours. The constructor does all the drawing, in layers from floors up
 * to point markers, and a later layer covers or tints what lies beneath. World X and Z go through
 * ToPixel, and bytes change only in Blend, which the shape helpers share. PixelAt and ToPng then
 * read the finished buffer.
 */
using System.Numerics;
using Vedra.Game.Scenes.House;

namespace Vedra.Game.Tests.House;

/// <summary>Draws one storey of the layout from above (north up) into an RGB image.</summary>
public sealed class HouseMap
{
    public Rect Region { get; }
    public float Scale { get; }
    public float Level { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// Three bytes a pixel, rows packed without padding; row 0 is the region's Z1 edge.
    /// </summary>
    public byte[] Rgb { get; }

    /// <summary>
    /// HouseMapTests reads a pixel of exactly this colour as "no floor here", so a material given
    /// the same colour would fail it.
    /// </summary>
    public static readonly (byte r, byte g, byte b) Background = (24, 28, 26);

    public HouseMap(HouseLayout layout, Rect region, float pixelsPerUnit, float level, WalkGrid? grid = null, HashSet<(int, int)>? reached = null)
    {
        Region = region; Scale = pixelsPerUnit; Level = level;
        Width = (int)MathF.Ceiling(region.Width * pixelsPerUnit);
        Height = (int)MathF.Ceiling(region.Depth * pixelsPerUnit);
        Rgb = new byte[Width * Height * 3];
        // Fill reads the region, scale, size and buffer, so those must be set first.
        Fill(region, Background);

        // Floors count from 0.65 below the level to 0.35 above. Steps may reach almost 4.99 above,
        // so a flight shows whole, while a top flush with a storey 5 higher stays out.
        foreach (var b in layout.Boxes.Where(b => b.IsWalkable && b.IsAxisAligned && b.Top > level - 0.65f && b.Top < level + (b.Kind == BoxKind.Step ? 4.99f : 0.35f)))
            Fill(new Rect(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z), Shade(MaterialColor(b.Material, b.Kind), b.Top - level));
        foreach (var b in layout.Boxes.Where(b => b.Kind == BoxKind.Fixture && !b.Solid && MathF.Abs(b.Top - level) < 1f))
            Fill(new Rect(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z), MaterialColor(b.Material, b.Kind), 0.5f);

        // Tints free standing spots blue if reached, red if not. The reached pairs are (cell,
        // height index), so they must come from this same grid.
        if (grid != null && reached != null)
            for (int iz = 0; iz < grid.D; iz++)
                for (int ix = 0; ix < grid.W; ix++)
                {
                    int c = iz * grid.W + ix;
                    var hs = grid.HeightsAt(c);
                    for (int s = 0; s < hs.Count; s++)
                    {
                        // One cell can hold several heights, such as floors above each other; only
                        // those in this storey's band count.
                        if (hs[s] < level - 0.65f || hs[s] > level + 0.35f || !grid.IsFree(c, s)) continue;
                        var ctr = grid.CenterOf(c);
                        var r = new Rect(ctr.X - WalkGrid.Cell / 2, ctr.Y - WalkGrid.Cell / 2, ctr.X + WalkGrid.Cell / 2, ctr.Y + WalkGrid.Cell / 2);
                        Fill(r, reached.Contains((c, s)) ? ((byte)120, (byte)200, (byte)255) : ((byte)255, (byte)40, (byte)40), 0.22f);
                    }
                }

        foreach (var f in layout.Furniture.Where(f => f.Position.Y >= level - 0.3f && f.Position.Y < level + 4.4f && f.Kit != "tree"))
            Fill(new Rect(f.Min.X, f.Min.Z, f.Max.X, f.Max.Z), f.Solid ? ((byte)150, (byte)95, (byte)55) : ((byte)190, (byte)160, (byte)110), f.Solid ? 0.85f : 0.45f);
        foreach (var f in layout.Furniture.Where(f => f.Kit == "tree" && level == 0))
            Dot(f.Position, 0.9f, (30, 90, 40));
        // Only what crosses the band from 0.5 to 2.0 above the level is drawn as wall. A lintel
        // starting at 2.2 is skipped, which leaves the doorway open on the map.
        foreach (var b in layout.Boxes.Where(b => b.IsAxisAligned && b.Solid && !b.IsWalkable && b.Kind is not (BoxKind.Ceiling or BoxKind.Roof)
                                               && b.Max.Y > level + 0.5f && b.Min.Y < level + 2.0f))
            Fill(new Rect(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z), WallColor(b));
        foreach (var v in layout.Volumes.Where(v => v.Max.Y > level && v.Min.Y < level + 3f && v.Kind != VolumeKind.ResetFloor))
            Outline(new Rect(v.Min.X, v.Min.Z, v.Max.X, v.Max.Z), (230, 210, 60));
        foreach (var d in layout.Doors.Where(d => MathF.Abs(d.Center.Y - level) < 0.5f))
        {
            var a = d.Center - d.Right * (d.Width / 2); var e = d.Center + d.Right * (d.Width / 2);
            Line(a, e, d.StartsOpen ? ((byte)60, (byte)220, (byte)90) : ((byte)230, (byte)60, (byte)60), 2);
            Dot(d.Hinge, 0.3f, (255, 255, 255));
        }
        // A player point sits PlayerHeightOffset above its floor, so that is taken off before the
        // height is compared.
        foreach (var p in layout.Points.Where(p => MathF.Abs(p.Position.Y - level - (p.Kind == PointKind.Player ? HouseLayoutBuilder.PlayerHeightOffset : 0)) < 0.6f))
        {
            (byte, byte, byte)? col = p.Kind switch
            {
                PointKind.Waypoint => (255, 40, 40),
                PointKind.Player => (60, 120, 255),
                PointKind.Hunter => (230, 60, 230),
                PointKind.Approach => (255, 150, 40),
                _ => null,
            };
            if (col != null) Dot(p.Position, p.Kind == PointKind.Waypoint ? 0.7f : 0.45f, col.Value);
        }
    }

    /// <summary>
    /// A position outside the region yields the nearest edge pixel instead of throwing.
    /// </summary>
    public (byte r, byte g, byte b) PixelAt(float x, float z)
    {
        var (px, py) = ToPixel(x, z);
        int i = (Math.Clamp(py, 0, Height - 1) * Width + Math.Clamp(px, 0, Width - 1)) * 3;
        return (Rgb[i], Rgb[i + 1], Rgb[i + 2]);
    }

    public byte[] ToPng() => PngWriter.Encode(Width, Height, Rgb);

    /// <summary>
    /// Z is flipped to put north at the top: with X0 = -4, Z1 = 34 and scale 14, the world origin
    /// lands at (56, 476).
    /// </summary>
    private (int x, int y) ToPixel(float x, float z) =>
        ((int)MathF.Floor((x - Region.X0) * Scale), (int)MathF.Floor((Region.Z1 - z) * Scale));

    private void Fill(Rect r, (byte r, byte g, byte b) c, float alpha = 1f)
    {
        var (x0, y1) = ToPixel(r.X0, r.Z0);
        var (x1, y0) = ToPixel(r.X1, r.Z1);
        // Both ends are inclusive, so a rectangle thinner than a pixel still leaves a mark.
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(Width - 1, Math.Max(x1, x0)); y1 = Math.Min(Height - 1, Math.Max(y1, y0));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) Blend(x, y, c, alpha);
    }

    private void Outline(Rect r, (byte r, byte g, byte b) c)
    {
        var (x0, y1) = ToPixel(r.X0, r.Z0);
        var (x1, y0) = ToPixel(r.X1, r.Z1);
        // Nothing is clamped here; Blend drops the pixels that fall outside.
        for (int x = x0; x <= x1; x++) { Blend(x, y0, c, 0.7f); Blend(x, y1, c, 0.7f); }
        for (int y = y0; y <= y1; y++) { Blend(x0, y, c, 0.7f); Blend(x1, y, c, 0.7f); }
    }

    private void Dot(Vector3 p, float radius, (byte r, byte g, byte b) c) =>
        Fill(new Rect(p.X - radius, p.Z - radius, p.X + radius, p.Z + radius), c);

    private void Line(Vector3 a, Vector3 b, (byte r, byte g, byte b) c, int thick)
    {
        // Two samples per pixel of length leave no gaps, and the added 1 keeps n above zero when
        // both ends coincide.
        int n = (int)(Vector3.Distance(a, b) * Scale * 2) + 1;
        for (int i = 0; i <= n; i++)
        {
            var p = Vector3.Lerp(a, b, i / (float)n);
            var (x, y) = ToPixel(p.X, p.Z);
            // Integer halves make thick 2 run from -1 to 1, a brush three pixels wide.
            for (int dx = -thick / 2; dx <= thick / 2; dx++)
                for (int dy = -thick / 2; dy <= thick / 2; dy++) Blend(x + dx, y + dy, c, 1f);
        }
    }

    private void Blend(int x, int y, (byte r, byte g, byte b) c, float a)
    {
        // Without this test an x past the right edge would land in the next row.
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        int i = (y * Width + x) * 3;
        Rgb[i] = (byte)(Rgb[i] + (c.r - Rgb[i]) * a);
        Rgb[i + 1] = (byte)(Rgb[i + 1] + (c.g - Rgb[i + 1]) * a);
        Rgb[i + 2] = (byte)(Rgb[i + 2] + (c.b - Rgb[i + 2]) * a);
    }

    private static (byte, byte, byte) Shade((byte r, byte g, byte b) c, float dy)
    {
        // Height shows as brightness: a step 2.5 above the level gets 1.2, turning (150, 112, 72)
        // into (180, 134, 86).
        float k = Math.Clamp(1f + dy * 0.08f, 0.5f, 1.4f);
        return ((byte)Math.Min(255, c.r * k), (byte)Math.Min(255, c.g * k), (byte)Math.Min(255, c.b * k));
    }

    private static (byte, byte, byte) WallColor(HouseBox b) => b.Kind switch
    {
        BoxKind.Railing => (120, 90, 60),
        BoxKind.Fence => (110, 80, 50),
        BoxKind.Dynamic => (200, 90, 40),
        BoxKind.Fixture => (90, 90, 95),
        _ => (15, 15, 18),
    };

    /// <summary>
    /// An unlisted material comes out magenta instead of throwing.
    /// </summary>
    public static (byte r, byte g, byte b) MaterialColor(string material, BoxKind kind) => material switch
    {
        "wood_floor" => (150, 112, 72),
        "wood_old" or "wood_dark" => (135, 100, 65),
        "tiles" => (185, 190, 185),
        "concrete" => (128, 128, 124),
        "stone" => (105, 100, 95),
        "metal" => (95, 105, 115),
        "grass" => (58, 96, 48),
        "gravel" => (160, 150, 130),
        "dirt" => (90, 70, 50),
        "water" => (40, 80, 140),
        _ => (170, 60, 170),
    };
}
