/*
 * Writes a world's current state as indented JSON, going through its objects once and emitting
 * values as it reads them. The path and string overloads both end in the stream overload, which
 * does the work. Script fields are read by reflection and handed to WriteValue, which picks a JSON
 * form from the runtime type. References to objects and components become names instead of being
 * followed, so scripts that point at each other cannot cause endless recursion.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Vedra.Engine;

/// <summary>
/// A JSON snapshot of a world for bug reports and tests: scene, clock, every object with its
/// path, tag, layer, active flag and world position, and every script's public fields.
/// </summary>
public static class SceneDump
{
    public static void Write(World world, string path)
    {
        // The full path is taken first so that a bare name such as "dump.json" yields the current
        // directory. A root path has no directory part, hence the check below.
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        Write(world, stream);
    }

    public static string ToJson(World world)
    {
        using var ms = new MemoryStream();
        Write(world, ms);
        // The stream overload has disposed its writer by now, which flushed the last buffered
        // bytes, so the memory holds the complete document.
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    public static void Write(World world, Stream stream)
    {
        // Disposing the writer flushes it but leaves the stream open; closing the stream stays
        // with the caller.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", world.Scenes.ActiveSceneName);
        w.WriteNumber("buildIndex", world.Scenes.ActiveBuildIndex);
        w.WriteNumber("gameTime", Math.Round(world.Time.Time, 4));
        w.WriteNumber("unscaledTime", Math.Round(world.Time.UnscaledTime, 4));
        w.WriteNumber("timeScale", world.Time.TimeScale);
        w.WriteNumber("frame", world.Time.FrameCount);
        w.WriteNumber("errors", world.Log.ErrorCount);
        w.WriteStartArray("objects");
        foreach (var o in world.Objects)
        {
            // The world's list can still hold destroyed objects, and these are left out of the
            // snapshot.
            if (o.IsDestroyed) continue;
            w.WriteStartObject();
            w.WriteString("path", o.Path);
            w.WriteString("tag", o.Tag);
            w.WriteNumber("layer", o.Layer);
            w.WriteBoolean("active", o.ActiveInHierarchy);
            WriteVector(w, "position", o.Transform.Position);
            // A scrolled texture (moving water) shows where it has got to.
            if (o.GetComponent<Rendering.Renderer>() is { } r && r.MaterialsNoCopy.Length > 0 && r.MaterialsNoCopy[0].mainTextureOffset is var offset && offset != Vector2.Zero)
            {
                w.WriteStartArray("textureOffset");
                w.WriteNumberValue(Math.Round(offset.X, 4)); w.WriteNumberValue(Math.Round(offset.Y, 4));
                w.WriteEndArray();
            }
            // Collected up front so that an object without scripts gets no "scripts" key at all,
            // instead of an empty array.
            var scripts = o.Components.OfType<Script>().ToArray();
            if (scripts.Length > 0)
            {
                w.WriteStartArray("scripts");
                foreach (var s in scripts)
                {
                    w.WriteStartObject();
                    w.WriteString("class", s.GetType().Name);
                    w.WriteBoolean("enabled", s.enabled);
                    w.WriteStartObject("fields");
                    // Covers inherited public fields too; properties and non-public fields do not
                    // appear.
                    foreach (var f in s.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                    {
                        w.WritePropertyName(f.Name);
                        object? v;
                        // The property name is already written, so a value must follow to keep the
                        // JSON valid; a field that cannot be read becomes null.
                        try { v = f.GetValue(s); } catch { v = null; }
                        WriteValue(w, v, 0);
                    }
                    w.WriteEndObject();
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("log");
        foreach (var e in world.Log.Entries.Where(e => e.Level != LogLevel.Info)) w.WriteStringValue(e.ToString());
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteVector(Utf8JsonWriter w, string name, Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Math.Round(v.X, 4)); w.WriteNumberValue(Math.Round(v.Y, 4)); w.WriteNumberValue(Math.Round(v.Z, 4));
        w.WriteEndArray();
    }

    /// <summary>
    /// The order of cases matters: finite numbers are matched before the general float case, and
    /// the list case before the default. Depth counts list nesting from 0, so in a list of lists of
    /// lists the outer (0) and middle (1) levels become arrays, while the innermost (2) falls to
    /// the default and is written as its ToString text.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, object? v, int depth)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(Math.Round(f, 5)); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(Math.Round(d, 5)); break;
            // Only NaN and the infinities get here. JSON has no number for them and the writer
            // would throw, so they are written as text.
            case float or double: w.WriteStringValue(v.ToString()); break;
            case string s: w.WriteStringValue(s); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case Vector3 v3: w.WriteStartArray(); w.WriteNumberValue(Math.Round(v3.X, 4)); w.WriteNumberValue(Math.Round(v3.Y, 4)); w.WriteNumberValue(Math.Round(v3.Z, 4)); w.WriteEndArray(); break;
            case Vector2 v2: w.WriteStartArray(); w.WriteNumberValue(Math.Round(v2.X, 4)); w.WriteNumberValue(Math.Round(v2.Y, 4)); w.WriteEndArray(); break;
            case SceneObject o: w.WriteStringValue(o.IsDestroyed ? "(destroyed)" : o.Path); break;
            // An attached component reads like "House/Door#Transform"; a detached one has no
            // object to take a path from, so only its type name is written.
            case Component c: w.WriteStringValue(c.IsAttached ? c.GameObject.Path + "#" + c.GetType().Name : c.GetType().Name); break;
            case IList list when depth < 2:
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, item, depth + 1);
                w.WriteEndArray();
                break;
            default: w.WriteStringValue(v.ToString()); break;
        }
    }
}
