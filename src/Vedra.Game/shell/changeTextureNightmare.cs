using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Shell;

/// <summary>Gives its object the gorier texture when nightmare mode is on.</summary>
public class changeTextureNightmare : Script
{
    public Texture2D normalTexture = null!;
    public Texture2D nightmareTexture = null!;

    public override void Awake()
    {
        var material = GetComponent<Renderer>()!.material!;
        material.mainTexture = World.Prefs.GetInt(SettingsKeys.NightMareOnOff) == 1 ? nightmareTexture : normalTexture;
    }
}
