namespace Vedra.Engine.Physics;

/// <summary>
/// Owns the simulation's unmanaged memory: released by <see cref="Dispose"/>, or when the world
/// that used it is collected (tests make many worlds and never close them).
/// </summary>
internal sealed class JitterWorldOwner : IDisposable
{
    public JitterWorldOwner(Jitter2.World world) => World = world;

    public Jitter2.World World { get; }

    public void Dispose()
    {
        if (!World.IsDisposed) World.Dispose();
        GC.SuppressFinalize(this);
    }

    ~JitterWorldOwner()
    {
        if (!World.IsDisposed) World.Dispose();
    }
}
