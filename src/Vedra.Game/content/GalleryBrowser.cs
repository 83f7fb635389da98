/*
 * Turns key presses into a shelf and an index, and rebuilds the display only when one of them
 * changes. Update reads the keys, lets Show rebuild if _dirty is set, then handles playback and
 * moves the piece and the fill light. Show first clears away the last piece, then either spawns an
 * object under the stage and calls Frame to aim the camera, or hands a flat image to ShowPicture.
 * Camera, lights, texts, picture and speaker are each null-checked, so a scene may leave any of
 * them out.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Input;
using Vedra.Engine.Rendering;
using Vedra.Engine.Ui;

namespace Vedra.Game.Content;

/// <summary>
/// The gallery's controller: shows the library one piece at a time. Left/Right (A/D) step
/// through the pieces, Up/Down (W/S) or Tab change between models, textures, sprites and
/// sounds, Space plays the sound (again; a playing loop stops), Home/End jump to the first or last.
/// </summary>
public sealed class GalleryBrowser : Script
{
    /// <summary>
    /// SwitchShelf does arithmetic on these values, so they must stay consecutive from 0. The names
    /// also appear in the title text.
    /// </summary>
    public enum Shelf { Models, Textures, Sprites, Sounds }

    public Shelf shelf = Shelf.Models;
    public int index;
    public Camera? cam;
    public Light? keyLight;
    public Light? fillLight;
    public Text? title;
    public Text? info;
    public ScreenImage? picture;
    public AudioSource? speaker;
    public SceneObject? stage;

    /// <summary>
    /// Owned by this browser: Show destroys it before building the next piece. It stays null on the
    /// sprite and sound shelves.
    /// </summary>
    [NotCopied] public SceneObject? shown;
    /// <summary>
    /// Starts true so that the first Update shows a piece before any key is pressed.
    /// </summary>
    [NotCopied] private bool _dirty = true;
    [NotCopied] private float _turn;
    /// <summary>
    /// Passed to every model spawn and kept between pieces, so materials can be reused from one
    /// model to the next.
    /// </summary>
    [NotCopied] private readonly Dictionary<(string?, Color), Material> _materials = new();

    public ContentLibrary Library => ContentLibrary.Shared;

    public IReadOnlyList<string> Items(Shelf s) => s switch
    {
        Shelf.Models => ContentCatalog.Models,
        Shelf.Textures => ContentCatalog.Textures,
        Shelf.Sprites => ContentCatalog.Sprites,
        _ => ContentCatalog.Clips,
    };

    /// <summary>
    /// Throws if index lies outside the shelf's list, which is why each change of index wraps or
    /// resets it.
    /// </summary>
    public string Current => Items(shelf)[index];

    /// <summary>
    /// The result is discarded and nothing here waits for it; Show asks the library for each piece
    /// by name regardless.
    /// </summary>
    public override void Start() => _ = Library.Prefetch();

    public override void Update()
    {
        var input = World.System<InputSystem>();
        int count = Items(shelf).Count;
        if (input.GetKeyDown("Right") || input.GetKeyDown("D")) { index = (index + 1) % count; _dirty = true; }
        // Adding count first keeps the value from going negative, since % keeps the sign in C#:
        // with 5 items, index 0 gives (0 + 5 - 1) % 5 = 4. An empty list would divide by zero.
        if (input.GetKeyDown("Left") || input.GetKeyDown("A")) { index = (index + count - 1) % count; _dirty = true; }
        if (input.GetKeyDown("Home")) { index = 0; _dirty = true; }
        if (input.GetKeyDown("End")) { index = count - 1; _dirty = true; }
        if (input.GetKeyDown("Down") || input.GetKeyDown("S") || input.GetKeyDown("Tab")) SwitchShelf(1);
        if (input.GetKeyDown("Up") || input.GetKeyDown("W")) SwitchShelf(-1);
        // Runs before the play key is read, so stepping and pressing Space in the same frame plays
        // the newly shown sound.
        if (_dirty) Show();
        if (input.GetKeyDown("Space") || input.GetKeyDown("Enter")) PlayCurrent();
        if (shown != null)
        {
            _turn += Time.DeltaTime * 25f;
            shown.Transform.LocalRotation = EulerMath.FromEuler(0, _turn, 0);
        }
        if (fillLight != null)
        {
            // The height swings at 0.7 times the sideways rate, so the light wanders instead of
            // circling: x stays within 2.5 of zero and y between 0.5 and 2.5.
            float a = (float)Time.Time * 0.8f;
            fillLight.Transform.LocalPosition = new Vector3(MathF.Sin(a) * 2.5f, 1.5f + MathF.Cos(a * 0.7f), 3f);
        }
    }

    private void SwitchShelf(int step)
    {
        // The 4 must match the number of shelves. Adding it lets a step back from Models wrap: (0
        // - 1 + 4) % 4 = 3, Sounds.
        shelf = (Shelf)(((int)shelf + step + 4) % 4);
        // The old index could be past the end of a shorter shelf.
        index = 0;
        _dirty = true;
    }

    /// <summary>Plays the sound on show (in the sound shelf), or stops it if it is a loop already playing.</summary>
    public void PlayCurrent()
    {
        if (shelf != Shelf.Sounds || speaker == null) return;
        var clip = Library.Clip(Current);
        bool loop = ContentCatalog.Loops.Contains(Current);
        // Only a loop toggles; a one-shot falls through and restarts. The test relies on the
        // library's clip comparing equal to the one given to the speaker earlier.
        if (loop && speaker.isPlaying && speaker.clip == clip) { speaker.Stop(); return; }
        speaker.Stop();
        speaker.clip = clip;
        speaker.loop = loop;
        speaker.Play();
    }

    private void Show()
    {
        // Cleared before loading, so a piece that throws is not tried again on each following
        // frame.
        _dirty = false;
        if (shown != null) { Destroy(shown); shown = null; }
        // Hidden for every shelf; ShowPicture turns it back on for sprites and sounds.
        if (picture != null) { picture.GameObject.SetActive(false); picture.texture = null; picture.sprite = null; }
        // Stepping within the sound shelf leaves the speaker alone, so a loop carries on until
        // another sound is played or the shelf changes.
        if (speaker != null && shelf != Shelf.Sounds) speaker.Stop();
        _turn = 0;
        string name = Current;
        string detail = "";
        switch (shelf)
        {
            case Shelf.Models:
                {
                    var model = Library.Model(name);
                    shown = ModelInstancer.Spawn(World, model, Library, stage, _materials);
                    Frame(model.Bounds);
                    detail = $"{model.Parts.Count} parts, {model.TriangleCount} triangles: " + string.Join(", ", model.Parts.Select(p => p.Name).Take(14)) + (model.Parts.Count > 14 ? " …" : "");
                    break;
                }
            case Shelf.Textures:
                {
                    var tex = Library.Texture(name);
                    var normal = Library.NormalMap(name);
                    shown = World.CreateObject("Swatch", stage);
                    float span = ContentCatalog.TextureSpan(name);
                    // The box is two spans wide and high, so this scale shows the texture about
                    // twice each way: a span of 1.5 gives a 3-unit face.
                    var b = new ShapeBuilder { UvScale = 1f / span };
                    b.Box(new Vector3(0, 1.5f, 0), new Vector3(2 * span, 2 * span, 0.1f));
                    shown.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("swatch");
                    var mat = new Material(HasAlpha(tex) ? Shader.Transparent : Shader.Standard, name)
                    { mainTexture = tex, normalMap = normal, color = Color.White };
                    shown.AddComponent<MeshRenderer>().sharedMaterial = mat;
                    // These corners repeat the box's centre and size by hand, so change both
                    // together.
                    Frame((new Vector3(-span, 1.5f - span, -0.05f), new Vector3(span, 1.5f + span, 0.05f)));
                    detail = $"{tex.Width} x {tex.Height}, one repeat covers {span:0.##} units" + (normal != null ? ", with a normal map" : "");
                    break;
                }
            case Shelf.Sprites:
                {
                    var tex = Library.Sprite(name);
                    ShowPicture(tex);
                    detail = $"{tex.Width} x {tex.Height}";
                    break;
                }
            case Shelf.Sounds:
                {
                    var clip = Library.Clip(name);
                    ShowPicture(Waveform(clip));
                    bool loop = ContentCatalog.Loops.Contains(name);
                    detail = $"{clip.Length:0.00} s{(loop ? ", loops" : "")}. Space plays it.";
                    break;
                }
        }
        if (title != null) title.text = $"{shelf}  {index + 1}/{Items(shelf).Count}:  {name}";
        if (info != null) info.text = detail + "\nLeft/Right: previous/next   Up/Down: models, textures, sprites, sounds   Space: play";
    }

    private void ShowPicture(Texture2D tex)
    {
        if (picture == null) return;
        picture.texture = tex;
        picture.color = Color.White;
        var rt = picture.GetComponent<RectTransform>();
        if (rt != null)
        {
            float maxW = 1500, maxH = 780;
            // The smaller ratio fits both limits and keeps the proportions. A 1024 x 256 waveform
            // gets k = 1500 / 1024 and becomes 1500 x 375; small images are enlarged the same way.
            float k = MathF.Min(maxW / tex.Width, maxH / tex.Height);
            rt.sizeDelta = new Vector2(tex.Width * k, tex.Height * k);
        }
        picture.GameObject.SetActive(true);
    }

    private static bool HasAlpha(Texture2D t)
    {
        // Reads the fourth byte of each four-byte pixel. Values from 250 up count as opaque, so
        // slight noise in the alpha does not make a texture transparent.
        for (int i = 3; i < t.Pixels.Length; i += 4) if (t.Pixels[i] < 250) return true;
        return false;
    }

    /// <summary>Puts the camera where the whole box is in view, a little from the front right and above.</summary>
    private void Frame((Vector3 min, Vector3 max) box)
    {
        if (cam == null) return;
        var c = (box.min + box.max) / 2f;
        // Half the diagonal is the radius of a sphere around the box, so the view fits from any
        // turn about its centre. The floor keeps the distance above zero for an empty box.
        float r = MathF.Max((box.max - box.min).Length() / 2f, 0.05f);
        var dir = Vector3.Normalize(new Vector3(0.55f, 0.4f, 1f));
        // With a 60 degree field of view and r = 1 this gives 1 / 0.577 * 1.35, about 2.34; the
        // 1.35 leaves a margin around the piece.
        float dist = r / MathF.Tan(cam.fieldOfView * 0.5f * EulerMath.Deg2Rad) * 1.35f;
        cam.Transform.Position = c + dir * dist;
        cam.Transform.LookAt(c);
        // Stays in front of the sphere's near side at dist - r, and the floor keeps it positive
        // when dist is under 2r.
        cam.nearClipPlane = MathF.Max(0.005f, dist - r * 2f) * 0.5f;
        cam.farClipPlane = dist + r * 4f + 10f;
        if (keyLight != null) keyLight.range = dist * 4f;
        if (fillLight != null) fillLight.range = dist * 3f;
    }

    /// <summary>A picture of a clip: its envelope (min and max per column) in bone on dark.</summary>
    public static Texture2D Waveform(AudioClip clip, int width = 1024, int height = 256)
    {
        var t = new Texture2D(width, height, clip.Name + "_wave") { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        var s = clip.Samples;
        for (int x = 0; x < width; x++)
        {
            // The long product avoids int overflow on long clips. Each column covers at least one
            // sample, so 512 samples over 1024 columns gives column 2 the range 1 to 2.
            int a = (int)((long)x * s.Length / width), b = Math.Max(a + 1, (int)((long)(x + 1) * s.Length / width));
            // Starting from zero makes each column's band touch the centre line; an empty clip
            // draws as a flat line.
            float mn = 0, mx = 0;
            for (int i = a; i < b && i < s.Length; i++) { mn = MathF.Min(mn, s[i]); mx = MathF.Max(mx, s[i]); }
            // Maps -1..1 onto rows 0..height - 1: at height 256, a sample of 0.5 lands on row 191.
            int y0 = (int)((mn * 0.5f + 0.5f) * (height - 1)), y1 = (int)((mx * 0.5f + 0.5f) * (height - 1));
            for (int y = 0; y < height; y++)
            {
                bool on = y >= y0 && y <= y1;
                bool mid = y == height / 2;
                t.SetPixel(x, y, on ? new Color(0.89f, 0.85f, 0.77f) : mid ? new Color(0.3f, 0.28f, 0.26f) : new Color(0.07f, 0.06f, 0.06f, 0.85f));
            }
        }
        return t;
    }
}
