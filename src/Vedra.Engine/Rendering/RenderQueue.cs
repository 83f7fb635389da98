namespace Vedra.Engine.Rendering;

/// <summary>Render queue values: lower draws first; from <see cref="TransparentFrom"/> on, back to front and blended.</summary>
public static class RenderQueue
{
    public const int Background = 1000;
    public const int Geometry = 2000;
    /// <summary>Objects that draw right after ordinary opaque geometry.</summary>
    public const int AfterGeometry = 2002;
    public const int AlphaTest = 2450;
    /// <summary>Queues at or above this are sorted back to front.</summary>
    public const int TransparentFrom = 2501;
    public const int Transparent = 3000;
    public const int Overlay = 4000;
}
