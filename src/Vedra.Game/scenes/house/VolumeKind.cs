namespace Vedra.Game.Scenes.House;

/// <summary>What a trigger volume is for.</summary>
public enum VolumeKind
{
    /// <summary>Below the world: catches what falls out ("resetfloor").</summary>
    ResetFloor,
    /// <summary>Starts the player's fall timer (`stratFallTimer`).</summary>
    FallTimer,
    /// <summary>The landing in room "BR" (`playerLandBR`).</summary>
    LandBR,
    /// <summary>The rotten floor that gives way (`triggerFallFloor`).</summary>
    FallFloor,
    /// <summary>Switches from one ambience loop to another (`fadeBGsounds`, `fadeBGsoundsBR`).</summary>
    Ambience,
    /// <summary>Night ambience up or down (`TriggerNightSoundHigh`, `TriggerNightSoundLow`).</summary>
    NightSound,
    /// <summary>The forest sound by the fence (`triggerForestSound`).</summary>
    Forest,
    /// <summary>The pond's splash (`plaskLjudTrigger`, `activatePlaskTrigger`).</summary>
    Splash,
    /// <summary>Which storey the player is on (`floor1Trigger` …).</summary>
    FloorTracker,
    /// <summary>Beside a hiding place: shows its button (`bedTrigger`).</summary>
    HideButton,
    /// <summary>Makes the hunter lose the player (`hideTrigger`, `crawlHoleTrigger`, `crawlVentilTrumma`, `gardeTrigger`).</summary>
    Hiding,
    /// <summary>The study window's inside and outside (`CanJumpOut`, `CanJumpIn`).</summary>
    Window,
    /// <summary>A mechanism's trigger (pressure plate, clock, tunnel lock, sauna, prison, spider, crow, …).</summary>
    Mechanism,
    /// <summary>Creatures' volumes (bats, rats, spider hunting zone).</summary>
    Creature,
    /// <summary>A creaking-floor noise spot (`VedraHear`).</summary>
    Creak,
}
