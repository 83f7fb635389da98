namespace Vedra.Engine.Animation;

/// <summary>A component the animation system advances once per frame.</summary>
internal interface IAnimated
{
    /// <summary>Advances by dt seconds of game time and writes the pose.</summary>
    void Tick(float dt);
}
