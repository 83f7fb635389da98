/*
 * Lists the item kinds as data, so that picking up, holding and dropping can work from a row
 * instead of a branch per item. Each ItemKind looks up its named fields on PickUp and
 * InventoryController by reflection when the table is first used, and a name that does not exist
 * throws there. InventoryController walks Rows in order to find the held item, while ByTag finds a
 * row from the tag of a world object.
 */
namespace Vedra.Game.Interaction;

/// <summary>
/// Every item kind the player can hold, in the order the inventory looks for the held one
/// when it drops it; and the two tags (bolt, shell) that load a held weapon instead.
/// </summary>
public static class ItemTable
{
    /// <summary>
    /// Short names for the two commonest sounds. Being nameof, they follow a rename of the field;
    /// the plain strings in the rows do not and must be changed by hand.
    /// </summary>
    private const string Obj = nameof(PickUp.plockaUppObject), Key = nameof(PickUp.plockaUppNyckel);

    /// <summary>
    /// Columns: world tag, plain name, hand field, template field, have-flag, name text field or
    /// null, sound field. The tag need not match the fields: "plankawalk" goes with planka,
    /// newplanka and haveplanka. The hand field must exist on both scripts. Order counts when two
    /// flags are set: with haveAvbitare and haveHammare both true, the wire cutters are dropped
    /// first. A null name text, as for the vases and the message, makes ItemKind.Text return null.
    /// </summary>
    public static IReadOnlyList<ItemKind> Rows { get; } = new ItemKind[]
    {
        new("avbitare", "wire cutters", "avbitare", "newAvbitare", "haveAvbitare", "AvbitarTongText", Obj),
        new("hammer", "hammer", "hammare", "newHammare", "haveHammare", "hammerText", Obj),
        new("vas", "vase", "vas", "newvas", "havevas", null, Obj),
        new("safekey", "safe key", "safeKey", "newsafeKey", "havesafeKey", "safeKeyText", Key),
        new("exitkey", "front-door key", "exitKey", "newexitKey", "haveexitKey", "HusnyckelText", Key),
        new("hanglockkey", "padlock key", "hanglockKey", "newhanglockKey", "havehanglockKey", "hangLockKeyText", Key),
        new("dpadlockCode", "padlock code", "padlockCode", "newpadlockCode", "havepadlockCode", "padlockCodeText", Obj),
        new("armborst", "crossbow", "armborst", "newarmborst", "havearmborst", "CrossbowText", nameof(PickUp.plockaUppCrossbow)),
        new("weaponkey", "weapon-cabinet key", "weaponKey", "newweaponKey", "haveweaponKey", "weaponKeyText", Obj),
        new("screwdriver", "screwdriver", "screwdriver", "newscrewdriver", "havescrewdriver", "screwdriverText", Obj),
        new("plankawalk", "plank", "planka", "newplanka", "haveplanka", "plankText", Obj),
        new("battery", "battery", "battery", "newbattery", "havebattery", "batteryText", Obj),
        new("tb1", "picture piece 1", "tb1", "newtb1", "havetb1", "tavelbitText", Obj),
        new("tb2", "picture piece 2", "tb2", "newtb2", "havetb2", "tavelbitText", Obj),
        new("tb3", "picture piece 3", "tb3", "newtb3", "havetb3", "tavelbitText", Obj),
        new("tb4", "picture piece 4", "tb4", "newtb4", "havetb4", "tavelbitText", Obj),
        new("vas2", "second vase", "vas2", "newvas2", "havevas2", null, Obj),
        new("playhousekey", "playhouse key", "playhouseKey", "newplayhouseKey", "haveplayhouseKey", "playhouseKeyText", Key),
        new("melon", "melon", "melon", "newmelon", "havemelon", "melonText", Obj),
        new("teddy", "teddy bear", "teddy", "newteddy", "haveteddy", "teddyText", nameof(PickUp.pickUpTeddy)),
        new("kugg1", "cogwheel 1", "kugg1", "newkugg1", "havekugg1", "cogwheelText", Obj),
        new("kugg2", "cogwheel 2", "kugg2", "newkugg2", "havekugg2", "cogwheelText", Obj),
        new("message", "message", "message", "newmessage", "havemessage", null, Obj),
        new("brunnsvevpickup", "winch handle", "brunnsvev", "newbrunnsvev", "havebrunnsvev", "winchhandleText", Obj),
        new("shotgun", "shotgun", "oldShotgun", "newoldShotgun", "haveoldShotgun", "ShotgunText", Obj),
        new("shotgunp1", "shotgun part 1", "gunDel1", "newgunDel1", "havegunDel1", "PartOfShotgunText", Obj),
        new("shotgunp2", "shotgun part 2", "gunDel2", "newgunDel2", "havegunDel2", "PartOfShotgunText", Obj),
        new("shotgunp3", "shotgun part 3", "gunDel3", "newgunDel3", "havegunDel3", "PartOfShotgunText", Obj),
        new("carkey", "car key", "carKey", "newcarKey", "havecarKey", "carKeyText", Obj),
        new("topplock", "cylinder head", "topplock", "newtopplock", "havetopplock", "EnginePartText", Obj),
        new("carbattery", "car battery", "carbattery", "newcarbattery", "havecarbattery", "CarBatteryText", Obj),
        new("gascan", "petrol can", "gascan", "newgascan", "havegascan", "GasolineCanText", nameof(PickUp.pickUpGascan)),
        new("wrench", "wrench", "wrench", "newwrench", "havewrench", "WrenchText", Obj),
        new("sparkplug", "spark plug", "sparkplug", "newsparkplug", "havesparkplug", "SparkPlugText", Obj),
        new("meat", "meat", "meat", "newmeat", "havemeat", "MeatText", Obj),
        new("specialkey", "special key", "specialkey", "newspecialkey", "havespecialkey", "specialKeyText", Obj),
        new("book", "book", "book", "newbook", "havebook", "bookText", Obj),
        new("pepperspray", "pepper spray", "pepperspray", "newpepperspray", "havepepperspray", "peppersprayText", Obj),
        new("remotecontrol", "remote control", "remote", "newremote", "haveremote", "RemoteControlText", Obj),
        new("birdseed", "bird seed", "birdSeed", "newbirdSeed", "havebirdSeed", "BirdSeedText", Obj),
        new("freezetrap", "freeze trap", "freezeTrap", "newfreezeTrap", "havefreezeTrap", "freezeTrapText", Obj),
    };

    /// <summary>
    /// Must stay below Rows, which has to be filled first. Two rows with the same tag would throw
    /// here. The match is case-sensitive, so "dpadlockCode" needs its capital C.
    /// </summary>
    private static readonly Dictionary<string, ItemKind> s_byTag = Rows.ToDictionary(r => r.Tag, StringComparer.Ordinal);

    /// <summary>The row of an item tag, or null for any other tag.</summary>
    public static ItemKind? ByTag(string tag) => s_byTag.GetValueOrDefault(tag);

    /// <summary>
    /// Neither this tag nor the next has a row, so ByTag gives null for them and callers must test
    /// for them separately.
    /// </summary>
    public const string BoltTag = "arrow";
    public const string ShellTag = "ammo";
}
