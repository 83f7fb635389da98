using Vedra.Engine.Rendering;

namespace Vedra.Engine.Animation;

/// <summary>
/// Lets a clip's colour track drive a renderer's material: the renderer's own first material,
/// so the colour changes on this object only, as a script's <c>renderer.material.color</c> would.
/// </summary>
internal sealed class RendererColorTarget : IAnimatableColor
{
    private readonly Renderer _renderer;

    public RendererColorTarget(Renderer renderer) => _renderer = renderer;

    public bool IsGone => _renderer.IsDestroyed;

    public bool TryGetAnimatedColor(string property, out Color value)
    {
        var m = _renderer.material;
        value = m?.GetColor(property) ?? Color.White;
        return m != null;
    }

    public void SetAnimatedColor(string property, Color value) => _renderer.material?.SetColor(property, value);
}
