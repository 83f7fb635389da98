namespace Vedra.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>The night sky: the background colour (there is no sky box).</summary>
    Skybox,
    SolidColor,
    /// <summary>Only depth: draws over what earlier cameras drew.</summary>
    Depth,
    Nothing,
}
