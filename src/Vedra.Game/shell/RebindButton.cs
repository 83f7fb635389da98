using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Platform;

namespace Vedra.Game.Shell;

/// <summary>One row of the settings screen's key list: shows the action's keys; a press waits for the new one.</summary>
public class RebindButton : Script
{
    public string action = "";
    public SettingsScreen? screen;
    public Text? keysText;
    public Button? btn1;

    public override void Start()
    {
        btn1?.onClick.AddListener(this, nameof(Rebind));
    }

    public virtual void Rebind() => screen?.BeginRebind(action);

    public override void Update()
    {
        if (keysText == null || World.Services.TryGet<IDesktopSettings>() is not { } d) return;
        keysText.text = d.RebindingAction == action ? "press a key\u2026" : KeyLabels.Join(d.KeysOf(action));
    }
}
