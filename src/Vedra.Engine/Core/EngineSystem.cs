namespace Vedra.Engine;

/// <summary>
/// A subsystem of a world (physics, navigation, animation, audio, interface). The world calls
/// these hooks at fixed points of the frame; see <see cref="World.Step"/> for the order.
/// </summary>
public abstract class EngineSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    /// <summary>Start of the frame: input is read here.</summary>
    public virtual void BeginFrame() { }
    /// <summary>After the scripts' fixed-step calls: the physics step.</summary>
    public virtual void FixedStep(float dt) { }
    /// <summary>After the physics step: trigger and collision events.</summary>
    public virtual void AfterFixedStep(float dt) { }
    /// <summary>After per-frame calls and timed sequences: animation.</summary>
    public virtual void Animate(float dt) { }
    /// <summary>After late per-frame calls: audio and interface bookkeeping.</summary>
    public virtual void LateFrame(float dt) { }
    /// <summary>End of the frame, after deferred destroys.</summary>
    public virtual void EndFrame() { }
    /// <summary>Before the current scene's objects are removed.</summary>
    public virtual void SceneUnloading() { }
    /// <summary>After a new scene was built and woken.</summary>
    public virtual void SceneLoaded() { }
}
