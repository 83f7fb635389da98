namespace Vedra.Engine.Rendering;

/// <summary>The part of the screen a camera draws into, in 0..1 of the screen from the lower left.</summary>
public readonly record struct ViewportRect(float x, float y, float width, float height)
{
    public static ViewportRect Full => new(0, 0, 1, 1);
    public bool IsFull => x <= 0f && y <= 0f && x + width >= 1f && y + height >= 1f;
}
