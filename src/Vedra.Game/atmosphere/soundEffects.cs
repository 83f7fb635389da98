/*
 * Offers other scripts one method per effect, each handing its clip field to PlayHere, which plays
 * it at the object's position. The methods keep no state, so they can be called in any order, and
 * nothing here stops a sound once it has begun. A new effect needs a clip field and a one-line
 * method.
 */
using Vedra.Engine;
using Vedra.Engine.Audio;

namespace Vedra.Game.Atmosphere;

/// <summary>The player's bank of effects: each operation plays its clip where this object is.</summary>
public class soundEffects : Script
{
    /// <summary>
    /// Shared by playerCaught and playerCaughtNightmare, so another clip here changes both.
    /// </summary>
    public AudioClip? PCaught;
    public AudioClip? PCaughtNightmare;
    public AudioClip? exitDoorOpen;
    public AudioClip? playerHit;
    public AudioClip? hukaSig;
    public AudioClip? stand;
    /// <summary>
    /// Field and method names do not always match: this one is played by underBed, and bedUpp by
    /// fromBed.
    /// </summary>
    public AudioClip? bedNer;
    public AudioClip? bedUpp;
    public AudioClip? manakin;
    public AudioClip? crossbowShoot;
    public AudioClip? crossbowLoad;
    public AudioClip? inCoffin;
    public AudioClip? OutCoffin;
    public AudioClip? landSound;
    public AudioClip? landBRSound;
    public AudioClip? fallFloor;
    public AudioClip? placeTavelbit;
    public AudioClip? gunShot;
    public AudioClip? inCar;
    public AudioClip? outCar;
    public AudioClip? shotgunLoad;
    public AudioClip? shotgunEmpty;
    public AudioClip? pickUpLoaded;
    public AudioClip? remoteSound;

    /// <summary>
    /// The position is read at the moment of the call. The static call needs no AudioSource looked
    /// up on this object, and the last argument gives every clip the same volume of 1.
    /// </summary>
    protected void PlayHere(AudioClip? clip) => AudioSource.PlayClipAtPoint(World, clip, transform.Position, 1f);

    public virtual void playerCaught() => PlayHere(PCaught);

    public virtual void playerCaughtNightmare()
    {
        // Both clips are started in the same call, so they sound together, not in turn.
        PlayHere(PCaught);
        PlayHere(PCaughtNightmare);
    }

    public virtual void openExitDoor() => PlayHere(exitDoorOpen);

    public virtual void playerGetHit() => PlayHere(playerHit);

    public virtual void hukarSig() => PlayHere(hukaSig);

    public virtual void standUp() => PlayHere(stand);

    public virtual void underBed() => PlayHere(bedNer);

    public virtual void fromBed() => PlayHere(bedUpp);

    public virtual void manakinLook() => PlayHere(manakin);

    public virtual void CrossbowShoot() => PlayHere(crossbowShoot);

    public virtual void CrossbowLoad() => PlayHere(crossbowLoad);

    public virtual void CoffinIn() => PlayHere(inCoffin);

    public virtual void CoffinUt() => PlayHere(OutCoffin);

    public virtual void playerLandSound() => PlayHere(landSound);

    public virtual void playerLandBRSound() => PlayHere(landBRSound);

    public virtual void playerFallFloor() => PlayHere(fallFloor);

    public virtual void tavelbitPlace() => PlayHere(placeTavelbit);

    public virtual void GunShoot() => PlayHere(gunShot);

    public virtual void CarIn() => PlayHere(inCar);

    public virtual void CarOut() => PlayHere(outCar);

    public virtual void loadShotgun() => PlayHere(shotgunLoad);

    public virtual void emptyShotgun() => PlayHere(shotgunEmpty);

    public virtual void loadedPickup() => PlayHere(pickUpLoaded);

    public virtual void clickRemote() => PlayHere(remoteSound);
}
