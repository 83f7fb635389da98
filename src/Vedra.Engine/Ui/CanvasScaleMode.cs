namespace Vedra.Engine.Ui;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel.</summary>
    ConstantPixelSize,
    /// <summary>Units are those of the reference resolution, scaled to the screen.</summary>
    ScaleWithScreenSize,
}
