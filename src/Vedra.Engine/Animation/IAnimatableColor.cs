namespace Vedra.Engine.Animation;

/// <summary>
/// A component whose colours a clip can drive (a renderer's material colour "_Color"). The
/// animation looks for the first component on the track's object that implements this.
/// </summary>
public interface IAnimatableColor
{
    /// <summary>The current value, or false when this component has no such colour.</summary>
    bool TryGetAnimatedColor(string property, out Color value);
    void SetAnimatedColor(string property, Color value);
}
