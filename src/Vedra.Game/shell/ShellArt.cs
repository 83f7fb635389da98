using Vedra.Engine;
using Vedra.Engine.Rendering;
using Vedra.Game.Content;

namespace Vedra.Game.Shell;

/// <summary>
/// The pictures of the splash and the menu (logo, smeared logo, backdrop, panel), made once per
/// world. Painting takes a good part of a second, so it runs in the background from the first
/// request: the textures exist at once with their final size and get their pixels at the start
/// of the first frame after their painting is done. Painting touches nothing but its own canvas.
/// </summary>
public sealed class ShellArt : EngineSystem
{
    public const int ArtSeed = 1;

    private sealed class Job
    {
        public required Texture2D Target { get; init; }
        public required Task<Texture2D> Painting { get; init; }
    }

    private readonly List<Job> _jobs = new();
    private Texture2D? _logo, _smeared, _backdrop, _panel, _title;

    /// <summary>The logo is the same picture for every world (a fixed seed), only read once painted: made once per process.</summary>
    private static readonly Lazy<Task<PixelCanvas>> s_logoCanvas = new(() => Task.Run(() => TitleArt.Logo(ArtSeed)), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Off: the textures stay blank (headless runs have nobody to look at them).</summary>
    public bool PaintPictures { get; set; } = true;

    /// <summary>The world's shell pictures (added at start-up: see <see cref="Scenes.GameServices"/>).</summary>
    public static ShellArt Of(World world) => world.System<ShellArt>();

    public Texture2D Logo => _logo ??= Queue("logo", 1024, 512, () => TitleArt.ToSprite(LogoCanvas().Result, "logo"));

    public Texture2D SmearedLogo => _smeared ??= Queue("logo-smeared", 1024, 512,
        () => TitleArt.ToSprite(TitleArt.SmearedLogo(LogoCanvas().Result, ArtSeed + 1), "logo-smeared"));

    public Texture2D MenuBackdrop => _backdrop ??= Queue("menu-backdrop", 1024, 576,
        () => TitleArt.ToSprite(TitleArt.MenuBackground(ArtSeed), "menu-backdrop"));

    /// <summary>The lettering "Vedra's House" alone, for the menu (whose backdrop has its own house and moon).</summary>
    public Texture2D Title => _title ??= Queue("title", 1024, 256,
        () => TitleArt.ToSprite(TitleArt.Title("Vedra's House", ArtSeed + 2, TitleArt.TitleBone, 0.5f, 1024, 256, 0.55f), "title"));

    public Texture2D Panel => _panel ??= Queue("panel", 512, 512, () => TitleArt.ToSprite(ButtonArt.Panel(ArtSeed), "panel"));

    /// <summary>True while some picture is still being painted.</summary>
    public bool Painting => _jobs.Count > 0;

    private static Task<PixelCanvas> LogoCanvas() => s_logoCanvas.Value;

    /// <summary>Starts painting the logo before any world exists, so the splash can show it sooner.</summary>
    public static void PrepareLogo() => _ = s_logoCanvas.Value;

    private Texture2D Queue(string name, int width, int height, Func<Texture2D> paint)
    {
        var target = new Texture2D(width, height, name) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        if (PaintPictures) _jobs.Add(new Job { Target = target, Painting = Task.Run(paint) });
        return target;
    }

    public override void BeginFrame() => Collect(wait: false);

    /// <summary>Waits for every picture (a screenshot wants them finished).</summary>
    public void WaitForAll() => Collect(wait: true);

    private void Collect(bool wait)
    {
        for (int i = _jobs.Count - 1; i >= 0; i--)
        {
            var job = _jobs[i];
            if (!wait && !job.Painting.IsCompleted) continue;
            _jobs.RemoveAt(i);
            try
            {
                var painted = job.Painting.GetAwaiter().GetResult();
                if (painted.Width == job.Target.Width && painted.Height == job.Target.Height)
                {
                    Buffer.BlockCopy(painted.Pixels, 0, job.Target.Pixels, 0, painted.Pixels.Length);
                    job.Target.Apply();
                }
                else World.Log.Warning($"shell art: {job.Target.Name} came out {painted.Width}x{painted.Height}, not {job.Target.Width}x{job.Target.Height}");
            }
            catch (Exception ex)
            {
                // A picture that failed stays blank; the menu still works.
                World.Log.Warning($"shell art: painting {job.Target.Name} failed: {ex.Message}");
            }
        }
    }
}
