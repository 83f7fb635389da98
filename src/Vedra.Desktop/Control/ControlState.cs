using System.Buffers;
using System.Numerics;
using System.Text.Json;
using Vedra.Engine;
using Vedra.Engine.Physics;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;

namespace Vedra.Desktop.Control;

/// <summary>
/// The answer to <c>state</c>: what a player would know of the moment, as one JSON object. The
/// scene and clock; the player's place, view, crouch, footing and held item; the controls shown
/// (and whether each can be used); what the look ray meets and the name or hint texts shown; the
/// hunter's place, target and main flags; the day; the last warnings and errors. Parts of the
/// game a scene does not carry answer null. Made without allocating much, so a bot may ask every frame.
/// </summary>
public sealed class ControlState
{
    /// <summary>How far the look ray reaches and what it skips: the pick-up ray's 5 units, all layers but 8.</summary>
    public const float LookDistance = 5f;
    public const int LookMask = ~(1 << 8);
    public const int LogLines = 8;

    private static readonly string[] HunterFlags =
        { "seePlayer", "huntPlayer", "vedraIsFollow", "vedraHearObject", "VedraSearching", "attackingPlayer", "playerGetCaught" };
    private static readonly string[] KnockOutFlags = { "hitByArrow", "hitByGun", "bastuKilled", "hitByCar", "hitByPepperStart", "freeze" };

    private readonly World _world;
    private readonly ScriptFields _fields;
    private readonly ArrayBufferWriter<byte> _buffer = new(16 * 1024);
    private readonly Queue<string> _log = new();
    private IReadOnlyList<string>? _haveFlags;
    private Type? _haveFlagsOf;

    public ControlState(World world, ScriptFields fields)
    {
        _world = world;
        _fields = fields;
        var log = world.Log;
        var sink = log.Sink;
        // Only warnings and errors reach the sink, each the first time it is seen.
        log.Sink = e =>
        {
            sink?.Invoke(e);
            lock (_log)
            {
                _log.Enqueue(e.ToString());
                while (_log.Count > LogLines) _log.Dequeue();
            }
        };
    }

    public string Answer()
    {
        _buffer.Clear();
        using (var w = new Utf8JsonWriter(_buffer, ControlSession.JsonOptions))
        {
            w.WriteStartObject();
            WriteClock(w, _world);
            WritePlayer(w);
            WriteButtons(w);
            WriteLook(w);
            WriteHunter(w);
            var day = _fields.GetFloat("startNewDay", "daysCounter");
            if (day is { } d) w.WriteNumber("day", d); else w.WriteNull("day");
            w.WriteStartArray("log");
            lock (_log) foreach (var line in _log) w.WriteStringValue(line);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(_buffer.WrittenSpan);
    }

    public static void WriteClock(Utf8JsonWriter w, World world)
    {
        w.WriteString("scene", world.Scenes.ActiveSceneName);
        w.WriteNumber("frame", world.Time.FrameCount);
        w.WriteNumber("time", Math.Round(world.Time.Time, 4));
        w.WriteNumber("timeScale", world.Time.TimeScale);
    }

    public static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(MathF.Round(v.X, 3));
        w.WriteNumberValue(MathF.Round(v.Y, 3));
        w.WriteNumberValue(MathF.Round(v.Z, 3));
        w.WriteEndArray();
    }

    /// <summary>The player, also while the game keeps him hidden (the first morning's wake-up, a cut scene).</summary>
    private SceneObject? Player => _world.FindIncludingInactive("Player");

    private void WritePlayer(Utf8JsonWriter w)
    {
        var player = Player;
        if (player == null) { w.WriteNull("player"); return; }
        w.WriteStartObject("player");
        w.WriteBoolean("active", player.ActiveInHierarchy);
        WriteVector(w, "position", player.Transform.Position);
        w.WriteNumber("yaw", MathF.Round(Yaw(player.Transform), 2));
        var pitch = _fields.GetFloat("CameraFollowExample", "rotationx");
        if (pitch is { } p) w.WriteNumber("pitch", MathF.Round(p, 2)); else w.WriteNull("pitch");
        Bool(w, "crouched", _fields.GetBool("FPSControllerNEW", "playerCrouch"));
        var cc = player.GetComponent<CharacterController>();
        Bool(w, "grounded", cc?.isGrounded);
        var held = HeldItem();
        if (held != null) w.WriteString("held", held); else w.WriteNull("held");
        w.WriteEndObject();
    }

    /// <summary>Degrees about the vertical axis, 0 to 360, 0 looking along +z.</summary>
    public static float Yaw(Transform t)
    {
        var f = t.Forward;
        float deg = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        return deg < 0 ? deg + 360f : deg;
    }

    /// <summary>The have-flag that is set ("haveHammare"), or null: the one item in the hand.</summary>
    private string? HeldItem()
    {
        var inventory = _fields.Find("InventoryController");
        if (inventory == null) return null;
        if (_haveFlagsOf != inventory.GetType())
        {
            _haveFlags = ScriptFields.BoolFieldsStartingWith(inventory.GetType(), "have");
            _haveFlagsOf = inventory.GetType();
        }
        foreach (var flag in _haveFlags!)
            if (ScriptFields.Get(inventory, flag) is true) return flag;
        return null;
    }

    private void WriteButtons(Utf8JsonWriter w)
    {
        w.WriteStartArray("buttons");
        foreach (var e in _world.System<UiSystem>().Elements)
        {
            // The controls, and the older tap pictures their scripts poll (the menu's Help, the help pages' buttons).
            bool usable;
            if (e is Selectable s && s.IsShown) usable = s.IsUsable;
            else if (e is ScreenImage img && img.IsShown && img.GameObject.GetComponent<Vedra.Game.Shell.TapPictureScript>() is { } tap) usable = tap.IsActiveAndEnabled;
            else continue;
            w.WriteStartObject();
            w.WriteString("name", e.GameObject.Name);
            w.WriteBoolean("usable", usable);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("texts");
        foreach (var e in _world.System<UiSystem>().Elements)
        {
            if (e is not Text t || !t.IsShown || string.IsNullOrEmpty(t.text)) continue;
            var name = t.GameObject.Name;
            if (!name.EndsWith("Text", StringComparison.Ordinal) || name == "Text") continue;
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteString("text", t.text);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }

    private void WriteLook(Utf8JsonWriter w)
    {
        var cam = _world.Find("Main Camera")?.GetComponent<Camera>();
        var physics = _world.TryGetSystem<PhysicsWorld>();
        if (cam == null || physics == null) { w.WriteNull("look"); return; }
        var t = cam.Transform;
        if (!physics.Raycast(t.Position, t.Forward, out var hit, LookDistance, LookMask)) { w.WriteNull("look"); return; }
        w.WriteStartObject("look");
        w.WriteString("object", hit.gameObject.Name);
        w.WriteString("tag", hit.gameObject.Tag);
        w.WriteNumber("distance", MathF.Round(hit.distance, 3));
        w.WriteEndObject();
    }

    private void WriteHunter(Utf8JsonWriter w)
    {
        var ai = _fields.Find("EnemyAIVedra");
        if (ai == null) { w.WriteNull("hunter"); return; }
        w.WriteStartObject("hunter");
        WriteVector(w, "position", ai.Transform.Position);
        var target = ScriptFields.Get(ai, "target") switch
        {
            Transform tr => tr.GameObject.Name,
            SceneObject so => so.Name,
            _ => null,
        };
        if (target != null) w.WriteString("target", target); else w.WriteNull("target");
        foreach (var flag in HunterFlags) Bool(w, flag, ScriptFields.Get(ai, flag) as bool?);
        bool? knocked = null;
        foreach (var flag in KnockOutFlags)
            if (ScriptFields.Get(ai, flag) is bool b) knocked = (knocked ?? false) || b;
        Bool(w, "knockedOut", knocked);
        w.WriteEndObject();
    }

    private static void Bool(Utf8JsonWriter w, string name, bool? v)
    {
        if (v is { } b) w.WriteBoolean(name, b); else w.WriteNull(name);
    }
}
