using Vedra.Engine;
using Vedra.Engine.Ui;
using Vedra.Game.Platform;

namespace Vedra.Game.Shell;

/// <summary>A more-information button of the consent panel: the maker's page in the browser.</summary>
public class clickMoreInfo : Script
{
    public Button btn1 = null!;

    public override void Awake() => btn1.onClick.AddListener(this, nameof(TaskOnClick));

    public virtual void TaskOnClick() => PlatformBridge.Of(World).OpenMakerPage();
}
