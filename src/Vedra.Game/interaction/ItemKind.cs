using System.Reflection;
using Vedra.Engine;

namespace Vedra.Game.Interaction;

/// <summary>
/// One row of the item table: the world tag, the hand object (same field name on
/// <see cref="PickUp"/> and <see cref="InventoryController"/>), the drop template and
/// have-flag on the inventory, the name text and the pick-up clip on <see cref="PickUp"/>.
/// </summary>
public sealed class ItemKind
{
    public ItemKind(string tag, string item, string hand, string template, string haveFlag, string? nameText, string sound)
    {
        Tag = tag; Item = item; Hand = hand; Template = template; HaveFlag = haveFlag; NameText = nameText; Sound = sound;
        _hand = Field(typeof(InventoryController), hand);
        _handOnPickUp = Field(typeof(PickUp), hand);
        _template = Field(typeof(InventoryController), template);
        _flag = Field(typeof(InventoryController), haveFlag);
        _text = nameText == null ? null : Field(typeof(PickUp), nameText);
        _sound = Field(typeof(PickUp), sound);
    }

    public string Tag { get; }
    /// <summary>What the player would call it.</summary>
    public string Item { get; }
    public string Hand { get; }
    public string Template { get; }
    public string HaveFlag { get; }
    public string? NameText { get; }
    public string Sound { get; }

    private readonly FieldInfo _hand, _handOnPickUp, _template, _flag, _sound;
    private readonly FieldInfo? _text;

    private static FieldInfo Field(Type type, string name) =>
        type.GetField(name, BindingFlags.Public | BindingFlags.Instance)
        ?? throw new InvalidOperationException($"{type.Name} has no field {name}");

    public bool Has(InventoryController inv) => (bool)_flag.GetValue(inv)!;
    public void SetHas(InventoryController inv, bool value) => _flag.SetValue(inv, value);
    public SceneObject? HandObject(InventoryController inv) => (SceneObject?)_hand.GetValue(inv);
    public SceneObject? HandObject(PickUp p) => (SceneObject?)_handOnPickUp.GetValue(p);
    public SceneObject? DropTemplate(InventoryController inv) => (SceneObject?)_template.GetValue(inv);
    public SceneObject? Text(PickUp p) => _text == null ? null : (SceneObject?)_text.GetValue(p);
    public Vedra.Engine.Audio.AudioClip? Clip(PickUp p) => (Vedra.Engine.Audio.AudioClip?)_sound.GetValue(p);

    /// <summary>Sets a field of either script by name (the house builder wires hands and templates this way).</summary>
    public static void Assign(object script, string field, object? value) => Field(script.GetType(), field).SetValue(script, value);

    public override string ToString() => Tag;
}
