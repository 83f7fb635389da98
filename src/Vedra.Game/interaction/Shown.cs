using Vedra.Engine;

namespace Vedra.Game.Interaction;

/// <summary>Showing and hiding the interface and target objects; one the scene does not have is left alone.</summary>
public static class Shown
{
    public static void Show(this SceneObject? o, bool on)
    {
        if (o != null && !o.IsDestroyed) o.SetActive(on);
    }

    public static bool IsShown(this SceneObject? o) => o is { IsDestroyed: false, ActiveInHierarchy: true };
}
