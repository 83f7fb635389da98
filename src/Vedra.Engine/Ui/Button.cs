using System.Numerics;

namespace Vedra.Engine.Ui;

/// <summary>A push button: a click is a pointer going down and up on it.</summary>
public sealed class Button : Selectable
{
    public UiEvent onClick;
    public UiEvent onPointerDown;
    public UiEvent onPointerUp;

    public Button()
    {
        onClick = new UiEvent(this);
        onPointerDown = new UiEvent(this);
        onPointerUp = new UiEvent(this);
    }

    internal override void PointerDown(Vector2? screenPoint) => onPointerDown.Invoke();
    internal override void PointerUp() => onPointerUp.Invoke();
    internal override void Click() => onClick.Invoke();

    protected internal override void OnCloned(Component original)
    {
        // The copy gets its own handler lists (with the same handlers), not the original's.
        var o = (Button)original;
        onClick = new UiEvent(this); onClick.CopyListenersFrom(o.onClick);
        onPointerDown = new UiEvent(this); onPointerDown.CopyListenersFrom(o.onPointerDown);
        onPointerUp = new UiEvent(this); onPointerUp.CopyListenersFrom(o.onPointerUp);
    }
}
