using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Input;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>
/// Base of the older buttons that look at the raw touches every frame instead of taking click
/// events: a screen picture on the script's own object and the touches that lie on it. Enter
/// on the keyboard taps the picture with a finger of its own, so the script's own logic runs.
/// </summary>
public abstract class TapPictureScript : Script, IKeyboardFocusable
{
    /// <summary>The finger the keyboard taps with; the mouse is finger 0.</summary>
    public const int KeyboardFinger = 90;

    protected ScreenImage Picture => GetComponent<ScreenImage>()
        ?? throw new InvalidOperationException($"{gameObject.Name} has no screen picture for {GetType().Name}");

    protected IReadOnlyList<Touch> Touches => World.System<InputSystem>().touches;

    /// <summary>Whether a screen point lies on the picture.</summary>
    protected bool OnPicture(Vector2 screenPoint) => Picture.screenRect.Contains(screenPoint);

    /// <summary>How many of this frame's touches are in that phase and lie on the picture.</summary>
    protected int TouchesOnPicture(TouchPhase phase)
    {
        int n = 0;
        foreach (var t in Touches)
            if (t.phase == phase && OnPicture(t.position)) n++;
        return n;
    }

    public virtual bool CanTakeFocus => GetComponent<ScreenImage>() is { IsShown: true };

    public Rect FocusRect => Picture.screenRect;

    public virtual void SubmitFromKeyboard()
    {
        var input = World.System<InputSystem>();
        if (!input.IsFingerDown(KeyboardFinger)) input.InjectTap(KeyboardFinger, Picture.screenRect.center);
    }

    public virtual bool StepFromKeyboard(int direction) => false;
}
