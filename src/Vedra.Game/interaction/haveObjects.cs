/*
 * Lays out two item icons and retags the plank door. Update reads four public flags each frame:
 * the icon pair picks the anchors, and the plank pair leads to doorTag, which _doorTagged keeps
 * Update from calling again.
 */
using System.Numerics;
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Interaction;

/// <summary>An old pair of found-item icons, and the plank door that opened when both planks were broken.</summary>
public class haveObjects : Script
{
    public SceneObject? ironKlumpBild, handleBild, crowbarBild, plankaDoorHolder;
    public bool ironKlumpOK, handleOK, brakedPlanka1, brakedPlanka2;
    private bool _doorTagged;

    public override void Update()
    {
        bool both = ironKlumpOK && handleOK;
        Place(ironKlumpBild, both ? 0.44f : 0.5f);
        Place(handleBild, both ? 0.56f : 0.5f);
        if (brakedPlanka1 && brakedPlanka2 && !_doorTagged) doorTag();
    }

    private static void Place(SceneObject? icon, float x)
    {
        if (icon?.GetComponent<RectTransform>() is not { } rt) return;
        // Only x changes, so the vertical anchors stay; unless both flags are set, the two icons
        // share x 0.5.
        rt.anchorMin = new Vector2(x, rt.anchorMin.Y);
        rt.anchorMax = new Vector2(x, rt.anchorMax.Y);
    }

    public virtual void doorTag()
    {
        _doorTagged = true;
        if (plankaDoorHolder != null) plankaDoorHolder.Tag = "doorClosed";
        crowbarBild.Show(false);
    }
}
