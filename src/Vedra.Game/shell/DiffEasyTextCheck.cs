/*
 * Keeps the difficulty labels and two option toggles in line with the stored settings. Awake sets
 * the toggles' lock from fogOnExtreme; from then on Update reads DiffData every frame and decides
 * both labels and lock.
 */
using Vedra.Engine;
using Vedra.Engine.Ui;

namespace Vedra.Game.Shell;

/// <summary>
/// Shows the label of the chosen difficulty; on extreme the fog and extra-lock toggles are
/// forced on and locked.
/// </summary>
public class DiffEasyTextCheck : Script
{
    public SceneObject diffEasyText = null!;
    public SceneObject diffHardText = null!;
    public SceneObject diffNormalText = null!;
    public SceneObject diffExtremeText = null!;
    public SceneObject diffPractiseText = null!;
    public Toggle darkerToggle = null!;
    public Toggle extraLockToggle = null!;

    public override void Awake()
    {
        if (World.Prefs.GetInt(SettingsKeys.fogOnExtreme) == 1) ForceToggles();
        else ReleaseToggles();
    }

    public override void Update()
    {
        int difficulty = World.Prefs.GetInt(SettingsKeys.DiffData);
        // An unknown value leaves labels and toggles as they were. From 0 to 4 exactly one
        // comparison below is true, so one label shows: 2 shows hard and hides the other four.
        if (difficulty is < 0 or > 4) return;
        diffNormalText.SetActive(difficulty == 0);
        diffEasyText.SetActive(difficulty == 1);
        diffHardText.SetActive(difficulty == 2);
        diffExtremeText.SetActive(difficulty == 3);
        diffPractiseText.SetActive(difficulty == 4);
        if (difficulty == 3) ForceToggles();
        else ReleaseToggles();
    }

    private void ForceToggles()
    {
        // Repeated every frame on extreme, so a toggle switched off elsewhere is on again after
        // the next Update.
        darkerToggle.isOn = true;
        extraLockToggle.isOn = true;
        darkerToggle.interactable = false;
        extraLockToggle.interactable = false;
    }

    // Unlocked, but left as they are.
    private void ReleaseToggles()
    {
        darkerToggle.interactable = true;
        extraLockToggle.interactable = true;
    }
}
