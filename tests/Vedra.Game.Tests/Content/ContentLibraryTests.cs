/*
 * Checks the library that makes the game's textures, sprites, normal maps, models and clips from a
 * seed. Most tests read the shared library, which saves making everything again, and compare it
 * with the catalogue of names or look at the pieces themselves. Tests that depend on what has
 * already been made, or that change a piece, create a library of their own. Others cover day
 * titles, lettering, turning a model into scene objects, and letting pixels go and getting them
 * back.
 */
using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Content;

namespace Vedra.Game.Tests.Content;

public class ContentLibraryTests
{
    [Fact]
    public void The_catalogue_and_the_library_name_the_same_pieces()
    {
        var lib = ContentLibrary.Shared;
        // Both sides are sorted because only the names matter, not their order. A name missing on
        // either side, or listed twice in the catalogue, breaks the equality.
        Assert.Equal(ContentCatalog.Textures.OrderBy(n => n), lib.Textures.Keys.OrderBy(n => n));
        Assert.Equal(ContentCatalog.Sprites.OrderBy(n => n), lib.Sprites.Keys.OrderBy(n => n));
        Assert.Equal(ContentCatalog.Models.OrderBy(n => n), lib.Models.Keys.OrderBy(n => n));
        Assert.Equal(ContentCatalog.Clips.OrderBy(n => n), lib.Clips.Keys.OrderBy(n => n));
        Assert.Equal(ContentCatalog.NormalMapped.OrderBy(n => n), lib.NormalMaps.Keys.OrderBy(n => n));
        Assert.Equal(ContentCatalog.Clips.Count, ContentCatalog.Clips.Distinct().Count());
    }

    [Fact]
    public void The_same_seed_makes_the_same_bytes_and_another_seed_other_ones()
    {
        var a = ContentLibrary.Shared;
        // A second full build is needed here: asking the shared library twice would only compare
        // the same objects with themselves.
        var b = ContentLibrary.Build(ContentLibrary.DefaultSeed);
        foreach (var (name, t) in a.Textures) Assert.True(t.Pixels.AsSpan().SequenceEqual(b.Texture(name).Pixels), $"texture {name} differs between builds");
        foreach (var (name, t) in a.Sprites) Assert.True(t.Pixels.AsSpan().SequenceEqual(b.Sprite(name).Pixels), $"sprite {name} differs between builds");
        foreach (var (name, t) in a.NormalMaps) Assert.True(t.Pixels.AsSpan().SequenceEqual(b.NormalMap(name)!.Pixels), $"normal map {name} differs between builds");
        foreach (var (name, c) in a.Clips) Assert.True(c.Samples.AsSpan().SequenceEqual(b.Clip(name).Samples), $"clip {name} differs between builds");
        foreach (var (name, m) in a.Models)
            foreach (var part in m.Parts)
                Assert.True(part.Mesh.Vertices.AsSpan().SequenceEqual(b.Model(name).Part(part.Name).Mesh.Vertices), $"model {name} differs between builds");

        // This library is not built as a whole. It makes just the two pieces asked for, which is
        // enough to show that the seed matters.
        var other = new ContentLibrary(ContentLibrary.DefaultSeed + 1);
        Assert.False(other.Texture("plaster").Pixels.AsSpan().SequenceEqual(a.Texture("plaster").Pixels));
        Assert.False(other.Clip("door_open_1").Samples.AsSpan().SequenceEqual(a.Clip("door_open_1").Samples));
    }

    [Fact]
    public void Pieces_are_made_when_first_asked_for()
    {
        // The shared library may already be complete, so IsBuilt can only be seen as false on a
        // new one.
        var lib = new ContentLibrary(77);
        var logo = lib.Sprite("logo");
        Assert.False(lib.IsBuilt);
        Assert.Same(logo, lib.Sprite("logo"));
        Assert.Equal(1024, logo.Width);
        var clip = lib.Clip("button_click");
        Assert.Same(clip, lib.Clip("button_click"));
    }

    [Fact]
    public void Asking_from_many_threads_at_once_makes_each_piece_once()
    {
        var lib = new ContentLibrary(78);
        var got = new Texture2D[16];
        // Each iteration writes its own array slot, so the test needs no lock. If two threads had
        // each been given a texture of their own, Same would fail.
        Parallel.For(0, got.Length, i => got[i] = lib.Texture("carpet"));
        Assert.All(got, t => Assert.Same(got[0], t));
    }

    [Fact]
    public void Unknown_names_are_refused_with_the_name()
    {
        var lib = ContentLibrary.Shared;
        Assert.Contains("no_such", Assert.Throws<KeyNotFoundException>(() => lib.Texture("no_such")).Message);
        Assert.Contains("no_such", Assert.Throws<KeyNotFoundException>(() => lib.Clip("no_such")).Message);
        Assert.Contains("no_such", Assert.Throws<KeyNotFoundException>(() => lib.Model("no_such")).Message);
        Assert.Contains("no_such", Assert.Throws<KeyNotFoundException>(() => lib.Sprite("no_such")).Message);
        // The Try form answers false for an unknown name where Clip throws.
        Assert.False(lib.TryClip("no_such", out _));
        Assert.Null(lib.NormalMap("glass"));
    }

    [Theory]
    [InlineData(1, false, "title_day1")]
    [InlineData(6, false, "title_day6")]
    [InlineData(5, true, "title_last_day")]
    public void Day_titles_by_number(int day, bool last, string expected)
    {
        // The last-day flag wins over the number: day 5 with last set gives title_last_day, not
        // title_day5. The next line makes sure a sprite of that name exists.
        Assert.Equal(expected, ContentCatalog.DayTitle(day, last));
        Assert.NotNull(ContentLibrary.Shared.Sprite(expected));
    }

    [Fact]
    public void Day_seven_has_no_title()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ContentCatalog.DayTitle(7));
    }

    [Fact]
    public void Sprites_are_clamped_pictures_with_something_drawn_on_them()
    {
        foreach (var (name, s) in ContentLibrary.Shared.Sprites)
        {
            Assert.Equal(TextureWrap.Clamp, s.Wrap);
            int opaque = 0;
            // Starting at 3 and stepping by 4 visits only the alpha bytes. The limit is an integer
            // division: a 256 by 256 sprite has 65536 / 300 = 218, so at least 219 pixels need an
            // alpha above 100.
            for (int i = 3; i < s.Pixels.Length; i += 4) if (s.Pixels[i] > 100) opaque++;
            Assert.True(opaque > s.Width * s.Height / 300, $"{name} is nearly empty");
        }
        // Buttons and overlays are see-through where nothing is drawn.
        foreach (var name in new[] { "button_pickup", "joystick_ring", "aim_ring", "title_day1", "logo", "cobweb" })
        {
            var s = ContentLibrary.Shared.Sprite(name);
            // Byte 3 is the alpha of the first pixel, a corner the drawing should leave empty.
            Assert.Equal(0, s.Pixels[3]);
        }
    }

    [Fact]
    public void The_lettering_knows_every_character_the_titles_use()
    {
        foreach (var text in new[] { "Vedra's House", "Day 1", "Day 6", "Last day", "Game over", "The end", "Loading...", "Diary" })
        {
            Assert.All(text, ch => Assert.True(StrokeFont.Supports(ch), $"'{ch}' has no glyph"));
            // One more letter at the same size has to make the text wider, so every character
            // before it is measured and the x adds a width of its own.
            Assert.True(Lettering.Measure(text + "x", 100) > Lettering.Measure(text, 100));
        }
    }

    [Fact]
    public void Model_parts_name_textures_the_library_has()
    {
        var lib = ContentLibrary.Shared;
        // A part may have no texture, and null is passed over. Any name it does give has to be
        // found in the library.
        foreach (var (name, m) in lib.Models)
            foreach (var p in m.Parts)
                if (p.Texture != null) Assert.True(lib.TryTexture(p.Texture, out _), $"{name}/{p.Name} asks for a texture '{p.Texture}' the library lacks");
    }

    [Fact]
    public void A_model_becomes_scene_objects_part_by_part()
    {
        var world = new World(1);
        var model = ContentLibrary.Shared.Model("wardrobe");
        var root = ModelInstancer.Spawn(world, model, ContentLibrary.Shared);
        Assert.Equal("wardrobe", root.Name);
        foreach (var part in model.Parts)
        {
            var o = FindDeep(root, part.Name);
            Assert.NotNull(o);
            // Same, not Equal: the scene object uses the model's own mesh and no copy of it.
            Assert.Same(part.Mesh, o!.GetComponent<MeshFilter>()!.sharedMesh);
            Assert.NotNull(o.GetComponent<MeshRenderer>()!.sharedMaterial);
        }
        var handle = FindDeep(root, "door_left_handle")!;
        // The handle has to hang under its door, not directly under the root, or it would stay
        // behind when the door turns.
        Assert.Equal("door_left", handle.Parent!.Name);
    }

    /// <summary>
    /// Searches depth first and returns the first match, or null when there is none. The starting
    /// object itself is not compared, only what lies below it.
    /// </summary>
    private static SceneObject? FindDeep(SceneObject o, string name)
    {
        foreach (var c in o.Transform.Children)
        {
            if (c.GameObject.Name == name) return c.GameObject;
            var f = FindDeep(c.GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    [Fact]
    public void Pixels_let_go_of_after_an_upload_come_back_the_same_and_changed_ones_are_kept()
    {
        // A library of its own: the shared one's textures may be in use by other tests.
        var lib = new ContentLibrary(ContentLibrary.DefaultSeed);
        var reliefName = ContentCatalog.NormalMapped[0];
        var surface = lib.Texture(reliefName);
        var normal = lib.NormalMap(reliefName)!;
        var sprite = lib.Sprite(TextureRecipes.Sprites.Last().names[0]);
        foreach (var t in new[] { surface, sprite, normal })
        {
            // A clone is needed, since comparing an array with itself would prove nothing.
            // HoldsPixels is then checked before Pixels is read again, because that read brings
            // them back.
            var before = (byte[])t.Pixels.Clone();
            Assert.True(t.ReleasePixels(), t.Name);
            Assert.False(t.HoldsPixels);
            Assert.Equal(before, t.Pixels);
        }
        // Once changed it is not the recipe's any more: it keeps its pixels.
        surface.SetPixel(0, 0, Vedra.Engine.Color.White);
        Assert.False(surface.ReleasePixels());
        Assert.True(surface.HoldsPixels);
        var painted = new Vedra.Engine.Rendering.Texture2D(4, 4, "painted");
        // A texture made by hand has no recipe to bring its pixels back, so it refuses to let them
        // go.
        Assert.False(painted.ReleasePixels());
    }
}
