using System.Numerics;

namespace Vedra.Engine.Input;

/// <summary>A touch pad's reading of one frame, by axis name.</summary>
public readonly struct TouchPadAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    private readonly string _h, _v;
    public Vector2 value { get; }

    public TouchPadAxes(Vector2 value, string horizontalName = Horizontal, string verticalName = Vertical)
    {
        this.value = value;
        _h = horizontalName;
        _v = verticalName;
    }

    /// <summary>The axis of that name; 0 for a name the pad does not have.</summary>
    public float GetAxis(string name) =>
        name == (_h ?? Horizontal) ? value.X : name == (_v ?? Vertical) ? value.Y : 0f;
}
