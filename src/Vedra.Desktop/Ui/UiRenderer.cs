/*
 * Turns the world's UiSystem state into raylib calls once a frame, inside the window's
 * BeginDrawing and EndDrawing. Start must run first to get the font and the texture cache;
 * DrawScreen then leads to DrawInterface, which walks the draw list twice, first to learn which
 * control tints which graphic and then to paint. Canvas rectangles have their origin at the bottom
 * left and pass through ToWindow, which flips them with the height stored for the frame, while
 * script commands arrive in window pixels and skip that step. Words go through DrawTextBlock and
 * textured pictures through DrawTexture or, for partial radial fills, DrawRadial.
 */
using System.Numerics;
using Raylib_cs;
using Vedra.Desktop.Rendering;
using Vedra.Engine;
using Vedra.Engine.Ui;
using EngineColor = Vedra.Engine.Color;
using EngineTexture = Vedra.Engine.Rendering.Texture2D;
using RlColor = Raylib_cs.Color;
using UiRect = Vedra.Engine.Ui.Rect;

namespace Vedra.Desktop.Ui;

/// <summary>
/// Draws the screen interface over the scene: canvases in order (pictures with colour, alpha
/// and fill, texts, buttons with a pressed look, toggles, drop-down lists that open and close,
/// sliders), then the open list, then what scripts drew in their interface pass.
/// </summary>
public sealed class UiRenderer : IDesktopModule
{
    private static readonly EngineColor TrackColor = new(0.10f, 0.08f, 0.07f, 0.92f);
    private static readonly EngineColor FillColor = new(0.60f, 0.15f, 0.11f, 1f);
    private static readonly EngineColor HandleColor = new(0.93f, 0.89f, 0.83f, 1f);
    private static readonly EngineColor BorderColor = new(0.78f, 0.70f, 0.60f, 0.85f);
    private static readonly EngineColor ListColor = new(0.08f, 0.065f, 0.055f, 0.97f);
    private static readonly EngineColor ChosenColor = new(0.42f, 0.12f, 0.09f, 1f);
    private static readonly EngineColor HoverColor = new(0.26f, 0.20f, 0.16f, 1f);

    private UiFont? _font;
    private GpuTextureCache? _textures;
    private bool _ownsTextures;
    /// <summary>
    /// Maps a graphic to the control whose state colours it. Keys are compared by reference, so two
    /// graphics count as one only when they are the same object.
    /// </summary>
    private readonly Dictionary<Graphic, Selectable> _tintOf = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Screen height in pixels for the frame being drawn, used by ToWindow to flip y. With 720, a
    /// rectangle from y 100 to yMax 150 lands at window y 570. It has to be set before anything is
    /// converted.
    /// </summary>
    private int _height;

    /// <summary>
    /// The host sorts modules by this number and runs each phase in that order, so a module with a
    /// higher number draws its screen layer over this one.
    /// </summary>
    public int Order => 100;
    /// <summary>The interface font, once started (other screen layers draw their words with it).</summary>
    public UiFont? Font => _font;

    public void Start(DesktopContext context)
    {
        _font = UiFont.Load(context.Errors);
        _textures = context.Get<GpuTextureCache>();
        // WindowHost puts its cache in the context before modules start, so this branch serves
        // only a context that holds none. The new cache is put in the context as well, and the
        // flag makes Stop dispose it.
        if (_textures == null)
        {
            _textures = new GpuTextureCache();
            context.Set(_textures);
            _ownsTextures = true;
        }
    }

    public void BeforeStep(DesktopContext context) { }
    public void AfterStep(DesktopContext context) { }
    public void Draw(DesktopContext context) { }

    /// <summary>
    /// The host calls this after the Draw of all modules, which is what puts the interface over the
    /// scene.
    /// </summary>
    public void DrawScreen(DesktopContext context) => DrawInterface(context.World);

    public void Stop(DesktopContext context)
    {
        _font?.Dispose();
        _font = null;
        // A cache taken from the context belongs to whoever put it there. WindowHost disposes its
        // own after the modules have stopped, so disposing it here would pull it from under
        // modules that stop later.
        if (_ownsTextures) _textures?.Dispose();
    }

    /// <summary>Draws a world's interface into the current frame (between BeginDrawing and EndDrawing).</summary>
    public void DrawInterface(World world)
    {
        // The host catches a failed Start and keeps calling the module, so a frame can arrive with
        // either of these still null.
        if (_font == null || _textures == null) return;
        var ui = world.System<UiSystem>();
        _height = ui.ScreenHeight;
        var list = ui.BuildDrawList();
        // The map is filled completely before any drawing, because a graphic may stand earlier in
        // the list than the control that tints it. If two controls name the same graphic, the
        // later one in the list wins.
        _tintOf.Clear();
        foreach (var b in list)
            if (b is Selectable s && s.graphicForTint is { } g) _tintOf[g] = s;

        foreach (var b in list)
        {
            // Elements that match no case draw nothing here. A control with a tint graphic still
            // shows its state, since that graphic looks its tint up in the map.
            switch (b)
            {
                case ScreenImage img: DrawImage(img); break;
                case Text t: DrawText(t); break;
                case Toggle tg: DrawToggle(tg); break;
                case Slider sl: DrawSlider(sl); break;
                case Dropdown dd: DrawDropdown(dd); break;
                // A plain panel stands in only when the button has neither a graphic on its own
                // object nor a target graphic; otherwise the panel would be painted as well as the
                // picture.
                case Button bt when bt.GameObject.GetComponent<Graphic>() == null && bt.targetGraphic == null:
                    DrawPanel(bt.screenRect, UiBuilder.ButtonColor * bt.CurrentTint, bt.IsPressed);
                    break;
            }
        }
        // The open list waits until all canvases are done, so no later element covers it.
        if (ui.ExpandedDropdown is { } open) DrawOpenList(open, ui.HoverPoint);
        foreach (var c in ui.GuiCommands) DrawCommand(c);
    }

    // ---------------- helpers ----------------

    private Rectangle ToWindow(UiRect r) => new(r.x, _height - r.yMax, r.width, r.height);

    private static RlColor Rl(EngineColor c)
    {
        // Rounds to the nearest byte and clamps, as colour products may leave the 0 to 1 range:
        // 0.6 gives 153, and 1.2 gives 306, which becomes 255 instead of wrapping round.
        static byte B(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
        return new RlColor(B(c.r), B(c.g), B(c.b), B(c.a));
    }

    /// <summary>
    /// The element's own transform scale comes first, then its canvas's, and 1 when it has neither.
    /// </summary>
    private static float ScaleOf(UiBehaviour b) => b.rectTransform?.scaleFactor ?? b.canvas?.scaleFactor ?? 1f;

    private void DrawPanel(UiRect r, EngineColor color, bool pressed)
    {
        var w = ToWindow(r);
        Raylib.DrawRectangleRec(w, Rl(color));
        // The edge is 5% of the height but at least 2 pixels, so a panel 60 high gets 3. Its alpha
        // follows the panel's, so a faded button does not keep a hard outline.
        if (pressed) Raylib.DrawRectangleLinesEx(w, MathF.Max(2f, w.Height * 0.05f), Rl(new EngineColor(0, 0, 0, 0.45f * color.a)));
    }

    private void DrawTextBlock(string text, Rectangle r, float size, EngineColor color, TextAnchor anchor, bool wrap, float lineSpacing, bool bold, bool shadow)
    {
        if (string.IsNullOrEmpty(text) || color.a <= 0.002f || size < 1f) return;
        var font = _font!;
        // Wrapping measures with the same size and weight as the drawing below; a different
        // measure would break lines at the wrong width.
        var lines = TextLayout.Lines(text, r.Width, wrap, s => font.Measure(s, size, bold).X);
        // A line spacing of zero or less counts as 1. At size 20 and spacing 1 the lines are 22.4
        // apart, and three of them make a block of 2 * 22.4 + 20 = 64.8, as the last line adds
        // only its own size.
        float advance = size * 1.12f * (lineSpacing > 0 ? lineSpacing : 1f);
        float block = (lines.Count - 1) * advance + size;
        var main = Rl(color);
        var dark = Rl(new EngineColor(0, 0, 0, 0.55f * color.a));
        float off = MathF.Max(1f, size / 22f);
        for (int i = 0; i < lines.Count; i++)
        {
            float width = font.Measure(lines[i], size, bold).X;
            var p = TextLayout.LinePosition(anchor, r.X, r.Y, r.Width, r.Height, block, width, i * advance);
            // The shadow goes down first so the main text covers it. Its offset grows with the
            // text but is at least one pixel: size 44 gives 2.
            if (shadow) font.DrawLine(lines[i], p + new Vector2(off, off), size, dark, bold);
            font.DrawLine(lines[i], p, size, main, bold);
        }
    }

    // ---------------- pictures ----------------

    private void DrawImage(ScreenImage img)
    {
        var color = img.color;
        if (_tintOf.TryGetValue(img, out var sel)) color *= sel.CurrentTint;
        if (color.a <= 0.002f) return;
        var dest = ToWindow(img.screenRect);
        if (dest.Width <= 0 || dest.Height <= 0) return;
        var tex = img.mainTexture;
        // The sprite's part of the texture, or the whole texture without a sprite. With no texture
        // the source is not sampled and the picture becomes a flat rectangle of its colour.
        UiRect src = img.sprite?.rect ?? (tex != null ? new UiRect(0, 0, tex.Width, tex.Height) : default);
        // The fill amount counts only for the Filled type; other types are drawn whole whatever it
        // says.
        float fill = img.type == ImageType.Filled ? img.fillAmount : 1f;
        if (fill <= 0f) return;
        if (fill < 1f && img.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(dest, tex, src, fill, img.fillOrigin, img.fillClockwise, Rl(color));
            return;
        }
        if (fill < 1f)
        {
            if (img.fillMethod == FillMethod.Horizontal)
            {
                // Target and source lose the same share, so the picture is cropped and not
                // squeezed. At fill 0.25 a target 200 wide loses 150: origin 1 moves the left edge
                // by 150 and keeps the right quarter, other origins keep the left one.
                float cut = dest.Width * (1 - fill), scut = src.width * (1 - fill);
                if (img.fillOrigin == 1) { dest.X += cut; src.x += scut; }
                dest.Width -= cut; src.width -= scut;
            }
            else
            {
                // Window y grows downward but source y grows upward, so the two sides are cut
                // differently. Keeping the top leaves the target's y alone and raises the
                // source's; keeping the bottom does the reverse.
                float cut = dest.Height * (1 - fill), scut = src.height * (1 - fill);
                if (img.fillOrigin == 1) { dest.Height -= cut; src.y += scut; src.height -= scut; } // keep the top
                else { dest.Y += cut; dest.Height -= cut; src.height -= scut; }                      // keep the bottom
            }
        }
        if (tex == null) Raylib.DrawRectangleRec(dest, Rl(color));
        else DrawTexture(tex, src, dest, Rl(color));
        // A held control also gets a sunken edge, so the press reads on any picture.
        if (sel is { IsPressed: true }) Raylib.DrawRectangleLinesEx(dest, MathF.Max(2f, dest.Height * 0.05f), Rl(new EngineColor(0, 0, 0, 0.45f * color.a)));
    }

    /// <summary>Engine textures keep row 0 at the bottom: the source is read upside down to draw upright.</summary>
    private void DrawTexture(EngineTexture tex, UiRect src, Rectangle dest, RlColor tint)
    {
        var gpu = _textures!.Get(tex);
        // The negative height only reverses the reading direction: the rows used are still src.y
        // up to src.y + src.height.
        var source = new Rectangle(src.x, src.y, src.width, -src.height);
        Raylib.DrawTexturePro(gpu, source, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Fills part of the rectangle with triangles that share its centre. Their outer points are the
    /// start angle, the rectangle's corners inside the sweep and the end angle, each pushed out to
    /// the border by Edge; without the corners, the triangles would cut straight across them.
    /// </summary>
    private void DrawRadial(Rectangle dest, EngineTexture? tex, UiRect src, float fill, int origin, bool clockwise, RlColor tint)
    {
        var c = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        float hw = dest.Width / 2, hh = dest.Height / 2;
        // Angles on the window (y down): 0 right, 90 bottom, so growing angles turn clockwise.
        float start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        // The sign carries the direction. Origin 2 starts at the top, 270 degrees; a clockwise
        // quarter ends at 360 and a counter-clockwise one at 180.
        float sweep = 360f * fill * (clockwise ? 1f : -1f);
        var angles = new List<float> { start };
        // The corner angle depends on the shape: 45 degrees for a square, about 26.6 when the
        // width is twice the height. The other three corners mirror it.
        float cornerA = MathF.Atan2(hh, hw) * 180f / MathF.PI;
        var corners = new[] { cornerA, 180f - cornerA, 180f + cornerA, 360f - cornerA };
        // The start lies between 0 and 270 and the sweep reaches 360 either way, so angles run
        // from -360 to 630. Trying each corner one turn back and one turn ahead covers that range.
        for (int k = -1; k <= 1; k++)
            foreach (var corner in corners)
            {
                float a = corner + 360f * k;
                // The strict comparison keeps a corner that equals the start or end from being
                // added twice. A square filled a clockwise quarter from the top gets 270, 315 and
                // 360, hence two triangles.
                if (clockwise ? a > start && a < start + sweep : a < start && a > start + sweep) angles.Add(a);
            }
        angles.Add(start + sweep);
        // Sorted along the sweep, because each neighbouring pair becomes one triangle.
        angles = clockwise ? angles.OrderBy(a => a).ToList() : angles.OrderByDescending(a => a).ToList();

        Vector2 Edge(float deg)
        {
            float r = deg * MathF.PI / 180f;
            float cx = MathF.Cos(r), cy = MathF.Sin(r);
            // Distance from the centre to the border along the angle: the nearer of the vertical
            // and horizontal sides. A direction almost parallel to a side never meets it, so the
            // largest float stands in for a division by nearly zero.
            float t = MathF.Min(MathF.Abs(cx) > 1e-6f ? hw / MathF.Abs(cx) : float.MaxValue, MathF.Abs(cy) > 1e-6f ? hh / MathF.Abs(cy) : float.MaxValue);
            return c + new Vector2(cx, cy) * t;
        }

        // Without a texture, raylib's default white one lets the vertex colour show unchanged.
        uint texId = Rlgl.GetTextureIdDefault();
        float tw = 1, th = 1;
        if (tex != null) { var gpu = _textures!.Get(tex); texId = gpu.Id; tw = tex.Width; th = tex.Height; }
        Vector2 Uv(Vector2 p)
        {
            if (tex == null) return Vector2.Zero;
            float u = (src.x + (p.X - dest.X) / dest.Width * src.width) / tw;
            // Runs against the window's y: the top of the target reads src.y + src.height and the
            // bottom reads src.y, matching the flip in DrawTexture.
            float v = (src.y + src.height - (p.Y - dest.Y) / dest.Height * src.height) / th;
            return new Vector2(u, v);
        }

        Rlgl.SetTexture(texId);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            var a = c; var b = Edge(angles[i]); var d = Edge(angles[i + 1]);
            // Counter-clockwise as seen on the window, or the triangle is culled.
            float cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
            // With y growing downward a positive cross product means clockwise: centre (0,0), top
            // (0,-1), right (1,0) gives 1, so the two outer points are swapped.
            if (cross > 0) (b, d) = (d, b);
            foreach (var p in new[] { a, b, d })
            {
                var uv = Uv(p);
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(p.X, p.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // ---------------- texts and controls ----------------

    private void DrawText(Text t)
    {
        var color = t.color;
        if (_tintOf.TryGetValue(t, out var sel)) color *= sel.CurrentTint;
        float size = t.fontSize * ScaleOf(t);
        DrawTextBlock(t.text, ToWindow(t.screenRect), size, color, t.alignment, t.wordWrap, t.lineSpacing, t.fontStyle == FontStyle.Bold, shadow: true);
    }

    private void DrawToggle(Toggle t)
    {
        var r = ToWindow(t.screenRect);
        var tint = t.CurrentTint;
        // The box is sized by the shorter side, so it stays square. In an area 200 by 40 it is 32
        // wide, 4 from the left and 4 from the top.
        float side = MathF.Min(r.Height, r.Width) * 0.8f;
        var box = new Rectangle(r.X + r.Height * 0.1f, r.Y + (r.Height - side) / 2, side, side);
        Raylib.DrawRectangleRec(box, Rl(TrackColor * tint));
        Raylib.DrawRectangleLinesEx(box, MathF.Max(2f, side * 0.07f), Rl(BorderColor * tint));
        // The drawn tick is only for a toggle without a graphic. Its points are shares of the box
        // side, so it scales with the box.
        if (t.isOn && t.graphic == null)
        {
            float th = MathF.Max(2.5f, side * 0.13f);
            var p0 = new Vector2(box.X + side * 0.2f, box.Y + side * 0.52f);
            var p1 = new Vector2(box.X + side * 0.42f, box.Y + side * 0.74f);
            var p2 = new Vector2(box.X + side * 0.8f, box.Y + side * 0.26f);
            var col = Rl(HandleColor * tint);
            Raylib.DrawLineEx(p0, p1, th, col);
            Raylib.DrawLineEx(p1, p2, th, col);
        }
        if (t.IsPressed) Raylib.DrawRectangleRec(box, Rl(new EngineColor(0, 0, 0, 0.25f)));
    }

    private void DrawSlider(Slider s)
    {
        var r = ToWindow(s.screenRect);
        var tint = s.CurrentTint;
        float trackH = MathF.Max(4f, r.Height * 0.28f);
        var track = new Rectangle(r.X, r.Y + (r.Height - trackH) / 2, r.Width, trackH);
        // Clamped so that neither the filled part nor the handle can leave the track's range. On a
        // track 200 wide, 0.25 fills 50 and centres the handle there.
        float t = Math.Clamp(s.normalizedValue, 0f, 1f);
        Raylib.DrawRectangleRounded(track, 1f, 8, Rl(TrackColor * tint));
        Raylib.DrawRectangleRounded(new Rectangle(track.X, track.Y, track.Width * t, track.Height), 1f, 8, Rl(FillColor * tint));
        // The handle's centre travels the full width, so at either end half of the circle reaches
        // past the control's rectangle.
        float radius = r.Height * 0.45f;
        var centre = new Vector2(r.X + r.Width * t, r.Y + r.Height / 2);
        Raylib.DrawCircleV(centre, radius, Rl(HandleColor * tint));
        Raylib.DrawCircleLinesV(centre, radius, Rl(new EngineColor(0, 0, 0, 0.5f * tint.a)));
        if (s.IsPressed) Raylib.DrawCircleV(centre, radius * 0.45f, Rl(FillColor * tint));
    }

    private void DrawDropdown(Dropdown d)
    {
        var r = ToWindow(d.screenRect);
        var tint = d.CurrentTint;
        // Same rule as for plain buttons: a panel is drawn only when no graphic serves as the
        // background.
        if (d.GameObject.GetComponent<Graphic>() == null && d.targetGraphic == null)
            DrawPanel(d.screenRect, UiBuilder.ButtonColor * tint, d.IsPressed);
        float pad = r.Height * 0.25f;
        float size = d.fontSize * ScaleOf(d);
        float arrowW = r.Height * 0.32f;
        if (d.captionText == null)
        {
            // Three pads are taken off: left of the text, between text and arrow, and right of the
            // arrow. At 200 by 40 the pad is 10 and the arrow 12.8, so the text gets 157.2 and
            // ends 10 before the arrow.
            var textRect = new Rectangle(r.X + pad, r.Y, r.Width - pad * 3 - arrowW, r.Height);
            DrawTextBlock(d.shownText ?? "", textRect, size, d.textColor * tint, TextAnchor.MiddleLeft, false, 1f, false, false);
        }
        float ax = r.X + r.Width - pad - arrowW, ay = r.Y + r.Height / 2;
        var col = Rl(d.textColor * tint);
        // Points up while open and down while closed. Both triangles list their corners
        // counter-clockwise as seen on the window, which raylib needs to show them.
        if (d.IsExpanded)
            Raylib.DrawTriangle(new Vector2(ax + arrowW / 2, ay - arrowW * 0.3f), new Vector2(ax, ay + arrowW * 0.3f), new Vector2(ax + arrowW, ay + arrowW * 0.3f), col);
        else
            Raylib.DrawTriangle(new Vector2(ax, ay - arrowW * 0.3f), new Vector2(ax + arrowW / 2, ay + arrowW * 0.3f), new Vector2(ax + arrowW, ay - arrowW * 0.3f), col);
    }

    private void DrawOpenList(Dropdown d, Vector2? hover)
    {
        var list = ToWindow(d.listScreenRect);
        Raylib.DrawRectangleRec(list, Rl(ListColor));
        float size = d.fontSize * ScaleOf(d);
        for (int i = 0; i < d.options.Count; i++)
        {
            // Both forms are kept: the hover point is tested against the unflipped rectangle, and
            // the flipped one is for drawing.
            var itemRect = d.GetItemScreenRect(i);
            var w = ToWindow(itemRect);
            // The chosen entry keeps its colour even under the pointer, as hover is tested only
            // for the others.
            if (i == d.value) Raylib.DrawRectangleRec(w, Rl(ChosenColor));
            else if (hover is { } h && itemRect.Contains(h)) Raylib.DrawRectangleRec(w, Rl(HoverColor));
            float pad = w.Height * 0.25f;
            DrawTextBlock(d.options[i].text, new Rectangle(w.X + pad, w.Y, w.Width - 2 * pad, w.Height), size, d.textColor, TextAnchor.MiddleLeft, false, 1f, false, false);
        }
        // The border comes last so the entries' fills do not paint over it.
        Raylib.DrawRectangleLinesEx(list, 2f, Rl(BorderColor));
    }

    // ---------------- the interface pass ----------------

    private void DrawStyledBackground(Rectangle r, GuiStyle? style, EngineColor fallback)
    {
        // A style's texture wins over its colour, and the fallback applies only when it has
        // neither. A fully transparent fallback means no background at all.
        if (style?.normal.background is { } tex) DrawTexture(tex, new UiRect(0, 0, tex.Width, tex.Height), r, Rl(EngineColor.White));
        else if (style?.normal.backgroundColor is { } c) Raylib.DrawRectangleRec(r, Rl(c));
        else if (fallback.a > 0) Raylib.DrawRectangleRec(r, Rl(fallback));
    }

    private void DrawCommand(GuiCommand c)
    {
        // The pass's rectangles are already window pixels from the top-left.
        var r = new Rectangle(c.Rect.x, c.Rect.y, c.Rect.width, c.Rect.height);
        // A command may come without a style, so size, colour, weight and alignment each have a
        // default.
        var style = c.Style;
        float size = style?.EffectiveFontSize ?? GuiStyle.DefaultFontSize;
        var textColor = style?.normal.textColor ?? EngineColor.White;
        bool bold = style?.fontStyle == FontStyle.Bold;
        switch (c.Kind)
        {
            case GuiCommandKind.Label:
                DrawStyledBackground(r, style, EngineColor.Clear);
                DrawTextBlock(c.Text ?? "", r, size, textColor, style?.alignment ?? TextAnchor.UpperLeft, style?.wordWrap ?? false, 1f, bold, shadow: true);
                break;
            case GuiCommandKind.Box:
                DrawStyledBackground(r, style, new EngineColor(0, 0, 0, 0.6f));
                DrawTextBlock(c.Text ?? "", r, size, textColor, style?.alignment ?? TextAnchor.UpperCenter, true, 1f, bold, false);
                break;
            case GuiCommandKind.Button:
                DrawStyledBackground(r, style, c.Active ? UiBuilder.ButtonColor * ColorBlock.Default.pressedColor : UiBuilder.ButtonColor);
                DrawTextBlock(c.Text ?? "", r, size, textColor, TextAnchor.MiddleCenter, false, 1f, bold, false);
                break;
            // A texture command that carries no texture matches no case and draws nothing.
            case GuiCommandKind.Texture when c.Texture != null:
                DrawTexture(c.Texture, new UiRect(0, 0, c.Texture.Width, c.Texture.Height), r, Rl(EngineColor.White));
                break;
            case GuiCommandKind.HorizontalSlider:
            {
                // The thin default track is drawn only when the style gives no background;
                // otherwise the style's fills the whole rectangle.
                if (style == null || (style.normal.background == null && style.normal.backgroundColor == null))
                {
                    float th = MathF.Max(4f, r.Height * 0.3f);
                    Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + (r.Height - th) / 2, r.Width, th), 1f, 8, Rl(TrackColor));
                }
                else DrawStyledBackground(r, style, EngineColor.Clear);
                float span = c.Max - c.Min;
                // An empty range puts the thumb at the left instead of dividing by zero. A
                // reversed range works too: from 10 to 0, the value 7.5 gives -2.5 / -10 = 0.25.
                float t = span == 0 ? 0 : Math.Clamp((c.Value - c.Min) / span, 0f, 1f);
                // Capped at the control's width so the thumb's travel cannot turn negative. The
                // thumb stays inside: 20 wide in 200, the middle value puts its left edge at 90.
                float tw = MathF.Min(c.ThumbWidth, r.Width);
                // A positive fixed height in the thumb's style is used as it is, centred on the
                // control; otherwise the thumb takes the full height.
                float thH = c.ThumbStyle is { fixedHeight: > 0 } ts ? ts.fixedHeight : r.Height;
                var thumb = new Rectangle(r.X + (r.Width - tw) * t, r.Y + (r.Height - thH) / 2, tw, thH);
                var thumbColor = c.Active ? HandleColor * ColorBlock.Default.pressedColor : HandleColor;
                if (c.ThumbStyle?.normal.background != null || c.ThumbStyle?.normal.backgroundColor != null) DrawStyledBackground(thumb, c.ThumbStyle, EngineColor.Clear);
                else Raylib.DrawRectangleRounded(thumb, 0.4f, 6, Rl(thumbColor));
                break;
            }
        }
    }
}
