using Vedra.Engine;
using Vedra.Engine.Audio;
using Vedra.Engine.Physics;

namespace Vedra.Game.Doors;

/// <summary>The pressure plate in the cellar: a player standing on it, or a weight lying on it, slides its door.</summary>
public class tryckplatta : Script
{
    public SceneObject? slideDoor;
    public bool ironKlumpOnPlace;
    /// <summary>The legacy counter's holder; nothing reads what a stand on the plate would tell it.</summary>
    public SceneObject? standOnPlatta;
    public AudioClip? tryckplattaLjud;
    public SceneObject? soundHolder;

    private doorSlide Door => slideDoor!.GetComponent<doorSlide>()!;

    public override void Update()
    {
        if (ironKlumpOnPlace) Door.plattaTryck = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.Tag != "Player" || ironKlumpOnPlace) return;
        Door.plattaTryck = true;
        AudioSource.PlayClipAtPoint(World, tryckplattaLjud, transform.Position);
        soundHolder!.GetComponent<doorSlide>()!.StartSound();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.Tag != "Player" || ironKlumpOnPlace) return;
        Door.plattaTryck = false;
        soundHolder!.GetComponent<doorSlide>()!.StartSound();
    }
}
