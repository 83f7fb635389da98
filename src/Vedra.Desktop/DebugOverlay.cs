/*
 * Keeps a running record of frame times and, while switched on, draws debug lines in the scene and
 * a text panel on the screen. AfterStep handles the keys that flip the shared visible flag and
 * change quality. Draw stores the frame's time, then rebuilds one list of world-space line
 * segments from navigation, trigger colliders, the look ray and the hunter, and hands it to
 * DrawLines. DrawScreen prints the statistics and graphs the times Draw stored, so its figures
 * only move on while Draw is being called.
 */
using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Vedra.Desktop.Rendering;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Navigation;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using RayColor = Raylib_cs.Color;

namespace Vedra.Desktop;

/// <summary>
/// F3 shows the developer overlay: frame rate and a frame-time graph, object and script counts,
/// what the renderer did, and in the scene the navigation mesh with the agents' paths, the
/// trigger volumes and the look-at ray. While it shows, F4 steps through the quality levels.
/// </summary>
public sealed class DebugOverlay : IDesktopModule
{
    private const int GraphFrames = 240;
    /// <summary>
    /// Ring buffer of frame times in milliseconds; _frameIndex is the slot written next, which is
    /// also the oldest entry once the buffer has filled.
    /// </summary>
    private readonly float[] _frameMs = new float[GraphFrames];
    private int _frameIndex;
    private float _smoothedMs = 16.7f;
    private readonly List<(Vector3 a, Vector3 b, Vedra.Engine.Color color)> _lines = new();
    /// <summary>
    /// Reflection results per script type, so the field lookup runs once per type; a field the type
    /// lacks is cached as null.
    /// </summary>
    private readonly Dictionary<Type, (FieldInfo? origin, FieldInfo? mask)> _lookFields = new();
    private bool _visible;

    public int Order => 1000; // over the game's own interface
    public bool Visible { get => _visible; set => _visible = value; }

    public void Start(DesktopContext context) { }

    public void BeforeStep(DesktopContext context) { }

    /// <summary>The keys count from the keyboard and from a replay alike ("key F3 down").</summary>
    public void AfterStep(DesktopContext context)
    {
        var input = context.World.TryGetSystem<InputSystem>();
        bool Pressed(KeyboardKey key, string name) => Raylib.IsKeyPressed(key) || (input?.GetKeyDown(name) ?? false);
        if (Pressed(KeyboardKey.F3, "F3")) _visible = !_visible;
        if (_visible && Pressed(KeyboardKey.F4, "F4"))
        {
            var rs = context.World.System<RenderingSystem>();
            // The modulo wraps from the last level back to 0.
            rs.SetQualityLevel((rs.qualityLevel + 1) % RenderingSystem.QualityLevelCount, true);
        }
    }

    public void Draw(DesktopContext context)
    {
        // Timing is recorded before the visibility check, so the graph already holds history when
        // the overlay is opened.
        float ms = Raylib.GetFrameTime() * 1000f;
        _frameMs[_frameIndex] = ms;
        _frameIndex = (_frameIndex + 1) % GraphFrames;
        // Exponential smoothing: each frame moves the figure a tenth of the way to the new time,
        // so one 26.7 ms frame after a steady 16.7 shows as 17.7.
        _smoothedMs += (ms - _smoothedMs) * 0.1f;
        if (!_visible) return;
        var world = context.World;
        var cam = world.System<RenderingSystem>().MainCamera;
        if (cam == null) return;
        _lines.Clear();
        world.TryGetSystem<NavigationSystem>()?.GetDebugLines(_lines);
        var physics = world.TryGetSystem<PhysicsWorld>();
        if (physics != null)
        {
            var trigger = new Vedra.Engine.Color(0.2f, 1f, 0.35f);
            foreach (var c in physics.Colliders)
                if (c.isTrigger && c.IsActiveAndEnabled) AddBox(c.WorldBounds.min, c.WorldBounds.max, trigger);
        }
        AddLookRay(world, physics);
        Vedra.Game.Enemies.HunterDebug.AddLines(world, _lines);
        DrawLines(cam);
    }

    /// <summary>The interaction ray of the player's pick-up script, 5 units along its origin's forward.</summary>
    private void AddLookRay(World world, PhysicsWorld? physics)
    {
        foreach (var s in world.Scripts.Active)
        {
            var type = s.GetType();
            if (type.Name != "PickUp") continue;
            if (!_lookFields.TryGetValue(type, out var f))
                _lookFields[type] = f = (type.GetField("SeeRay"), type.GetField("layerMask"));
            // A missing field, a null or differently typed value, or an inactive origin means no
            // ray for this script.
            if (f.origin?.GetValue(s) is not SceneObject origin || !origin.ActiveInHierarchy) continue;
            var p = origin.Transform.Position;
            var dir = origin.Transform.Forward;
            // Without an int layerMask field the ray tests all layers.
            int mask = f.mask?.GetValue(s) is int m ? m : ~0;
            var end = p + dir * 5f;
            var color = new Vedra.Engine.Color(1f, 0.3f, 0.9f);
            // On a hit the line is cut short at the hit point, turns white and gets a box 0.1
            // units wide; on a miss it keeps its full length.
            if (physics != null && physics.Raycast(p, dir, out var hit, 5f, mask))
            {
                end = hit.point;
                color = new Vedra.Engine.Color(1f, 1f, 1f);
                var n = 0.05f;
                AddBox(end - new Vector3(n), end + new Vector3(n), color);
            }
            _lines.Add((p, end, color));
        }
    }

    private void AddBox(Vector3 lo, Vector3 hi, Vedra.Engine.Color c)
    {
        // The bits of i pick the corner: 1 for X, 2 for Y, 4 for Z, so corner 5 is (hi.X, lo.Y,
        // hi.Z).
        Vector3 P(int i) => new((i & 1) != 0 ? hi.X : lo.X, (i & 2) != 0 ? hi.Y : lo.Y, (i & 4) != 0 ? hi.Z : lo.Z);
        // Joins each corner to the neighbours that differ in one bit, only from the end where that
        // bit is clear, which gives the 12 edges once each.
        for (int i = 0; i < 8; i++)
        for (int bit = 1; bit < 8; bit <<= 1)
            if ((i & bit) == 0) _lines.Add((P(i), P(i | bit), c));
    }

    private void DrawLines(Vedra.Engine.Rendering.Camera cam)
    {
        if (_lines.Count == 0) return;
        // Flushes what is already batched, so that geometry is drawn with the matrices it was
        // meant for.
        Rlgl.DrawRenderBatchActive();
        var savedModelView = Rlgl.GetMatrixModelview();
        var savedProjection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // ViewProjection already contains the view, hence the identity model-view; the transpose
        // turns the row-vector layout of System.Numerics into the one raylib expects.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ViewProjection));
        // With no depth test the lines show through walls.
        Rlgl.DisableDepthTest();
        Rlgl.Begin(DrawMode.Lines);
        foreach (var (a, b, c) in _lines)
        {
            Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), 220);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
        }
        Rlgl.End();
        // The lines must be flushed before the saved matrices return, or they would be drawn with
        // the wrong ones.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.SetMatrixProjection(savedProjection);
    }

    /// <summary>
    /// Maps 0..1 to a byte, rounding to nearest and clamping values outside the range; 0.35 gives
    /// 89.
    /// </summary>
    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void DrawScreen(DesktopContext context)
    {
        if (!_visible) return;
        var world = context.World;
        var rs = world.System<RenderingSystem>();
        var stats = context.Get<RenderStats>();
        var host = context.Get<WindowHost>();
        int x = 12, y = 12, line = 18;
        Raylib.DrawRectangle(x - 6, y - 6, 430, 250, new RayColor(0, 0, 0, 170));
        // Each call moves y down one line, so the rows stack in call order and skipped rows leave
        // no gap.
        void Text(string s) { Raylib.DrawText(s, x, y, 16, new RayColor(230, 230, 210, 255)); y += line; }
        // The floor of 0.01 ms keeps the division away from zero.
        Text($"{1000f / MathF.Max(_smoothedMs, 0.01f):0} fps   {_smoothedMs:0.0} ms   quality {rs.qualityLevel} ({RenderingSystem.QualityNames[rs.qualityLevel]}, F4)");
        Text($"objects {world.Objects.Count}   scripts {world.Scripts.ActiveCount}   errors {world.Log.ErrorCount}");
        if (stats != null)
        {
            Text($"draw calls {stats.DrawCalls}   triangles {stats.Triangles}");
            Text($"drawn {stats.ObjectsDrawn}   culled {stats.ObjectsCulled}   static batches {stats.StaticBatches}");
            Text($"lights in view {stats.LightsVisible}   particles {stats.Particles}");
        }
        if (host != null) Text($"step {host.StepMs:0.00} ms   draw {host.DrawMs:0.00} ms   swap {host.SwapMs:0.00} ms");
        Text($"scene \"{world.Scenes.ActiveSceneName}\"   time {world.Time.Time:0.0} s   scale {world.Time.TimeScale:0.##}");
        Text($"screen {rs.ScreenWidth} x {rs.ScreenHeight}   fog {(rs.fog ? "on" : "off")}");
        // Frame-time graph: one bar per frame, the line marks 60 fps.
        int gx = x, gy = y + 6, gh = 60;
        Raylib.DrawRectangle(gx, gy, GraphFrames + 2, gh, new RayColor(20, 20, 24, 200));
        for (int i = 0; i < GraphFrames; i++)
        {
            // Starting at _frameIndex puts the oldest frame at the left and the newest at the
            // right.
            float v = _frameMs[(_frameIndex + i) % GraphFrames];
            // 50 ms fills the 60-pixel height and longer frames are clamped to it; 25 ms gives 30
            // pixels.
            int h = (int)Math.Clamp(v / 50f * gh, 0, gh);
            var col = v <= 17.5f ? new RayColor(90, 200, 110, 255) : v <= 34f ? new RayColor(230, 190, 70, 255) : new RayColor(230, 80, 60, 255);
            Raylib.DrawLine(gx + 1 + i, gy + gh, gx + 1 + i, gy + gh - h, col);
        }
        // Uses the same scale as the bars: 16.7 ms lies 20 pixels above the base.
        int mark = gy + gh - (int)(16.7f / 50f * gh);
        Raylib.DrawLine(gx, mark, gx + GraphFrames + 2, mark, new RayColor(255, 255, 255, 90));
        Raylib.DrawText("50 ms", gx + GraphFrames + 8, gy, 12, new RayColor(200, 200, 200, 200));
        var hunter = Vedra.Game.Enemies.HunterDebug.Text(world);
        if (hunter.Count == 0) return;
        // The graph does not advance y, so it is set by hand to start the hunter's rows below it.
        y = gy + gh + 18;
        Raylib.DrawRectangle(x - 6, y - 6, 640, hunter.Count * line + 10, new RayColor(0, 0, 0, 170));
        foreach (var s in hunter) Text(s);
    }

    public void Stop(DesktopContext context) { }
}
