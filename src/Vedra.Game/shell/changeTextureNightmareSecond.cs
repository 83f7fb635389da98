/*
 * Chooses the texture of the renderer's second material once, in Awake, so a later change of the
 * stored flag does not reach this object.
 */
using Vedra.Engine;
using Vedra.Engine.Rendering;

namespace Vedra.Game.Shell;

/// <summary>Like <see cref="changeTextureNightmare"/>, on the object's second material.</summary>
public class changeTextureNightmareSecond : Script
{
    public Texture2D normalTexture = null!;
    public Texture2D nightmareTexture = null!;

    public override void Awake()
    {
        // Index 1 requires a renderer with at least two materials.
        var material = GetComponent<Renderer>()!.materials[1];
        material.mainTexture = World.Prefs.GetInt(SettingsKeys.NightMareOnOff) == 1 ? nightmareTexture : normalTexture;
    }
}
