/*
 * Drives the gallery scene by keyboard in a world without a window. Open loads the scene and finds
 * its browser, Press sends one key stroke, and the tests then read the browser's shelf, index and
 * speaker. Left and Right step through the pieces of a shelf, Up and Down change the shelf, and
 * Space plays a sound.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Input;
using Vedra.Game.Content;
using Vedra.Game.Scenes;

namespace Vedra.Game.Tests.Content;

public class GallerySceneTests
{
    private static (World world, HeadlessHost host, GalleryBrowser browser) Open()
    {
        var world = new World(2);
        // The scenes have to be registered before one can be loaded by name. A frame is then run
        // before the browser is looked up.
        GameScenes.RegisterAll(world);
        var host = new HeadlessHost(world);
        world.Scenes.LoadNow(GalleryScene.Name);
        host.StepFrame();
        var browser = world.FindObjectOfType<GalleryBrowser>()!;
        return (world, host, browser);
    }

    /// <summary>
    /// The key is down for one frame and up for the next. Without the second frame, a repeat of the
    /// same key would not be seen as a new press.
    /// </summary>
    private static void Press(World world, HeadlessHost host, string key)
    {
        world.System<InputSystem>().InjectKeyDown(key);
        host.StepFrame();
        world.System<InputSystem>().InjectKeyUp(key);
        host.StepFrame();
    }

    [Fact]
    public void The_gallery_opens_on_the_first_model_and_steps_through_the_shelves()
    {
        var (world, host, browser) = Open();
        Assert.Equal(GalleryBrowser.Shelf.Models, browser.shelf);
        Assert.Equal(ContentCatalog.Models[0], browser.shown!.Name);
        Press(world, host, "Right");
        Assert.Equal(1, browser.index);
        Assert.Equal(ContentCatalog.Models[1], browser.shown!.Name);
        Press(world, host, "Left");
        // From index 1 the first Left goes to 0 and the second wraps round to the last model.
        Press(world, host, "Left");
        Assert.Equal(ContentCatalog.Models.Count - 1, browser.index);
        Press(world, host, "Down");
        Assert.Equal(GalleryBrowser.Shelf.Textures, browser.shelf);
        // Changing the shelf starts again at its first piece, whatever the index was before.
        Assert.Equal(0, browser.index);
        Press(world, host, "Down");
        Assert.Equal(GalleryBrowser.Shelf.Sprites, browser.shelf);
        Assert.True(browser.picture!.GameObject.ActiveSelf);
        Assert.Same(ContentLibrary.Shared.Sprite(ContentCatalog.Sprites[0]), browser.picture.texture);
        Assert.Contains(ContentCatalog.Sprites[0], browser.title!.text);
    }

    [Fact]
    public void Space_plays_the_sound_on_show_and_stops_a_loop()
    {
        var (world, host, browser) = Open();
        // Up from the first shelf wraps round to the sounds.
        Press(world, host, "Up");
        Assert.Equal(GalleryBrowser.Shelf.Sounds, browser.shelf);
        Press(world, host, "Right");
        string clip = browser.Current;
        Press(world, host, "Space");
        var log = world.System<AudioSystem>().HeadlessLog!;
        Assert.NotEmpty(log.OfClip(clip));

        Press(world, host, "End");
        // The rest of the test needs a loop, so this makes sure End has landed on one.
        Assert.Contains(browser.Current, ContentCatalog.Loops);
        Press(world, host, "Space");
        Assert.True(browser.speaker!.isPlaying);
        Assert.True(browser.speaker.loop);
        Press(world, host, "Space");
        Assert.False(browser.speaker.isPlaying);
    }
}
