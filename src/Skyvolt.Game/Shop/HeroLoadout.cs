using System.Globalization;
using Skyvolt.Engine;
using Skyvolt.Game.Content;
using Skyvolt.Game.Scenes;
using Skyvolt.Packages.Characters;
using Skyvolt.Packages.Persistence;

namespace Skyvolt.Game.Shop;

/// <summary>
/// Dresses the hero from the shops: the selected item's suit on his figure, its weapon in his right fist, and
/// the weapon's factors on his blows. A selection the player does not own (browsed, not bought) falls back
/// to the first item, which every profile owns.
/// </summary>
public class HeroLoadout : Behaviour
{
    /// <summary>The item worn, once <see cref="Wear"/> has run.</summary>
    [NonSerialized] public ShopItem? item;

    /// <summary>An item to wear from the start whatever the shops hold (the shop's stand figures).</summary>
    public ShopItem? preset;

    [NonSerialized] private bool _holding;

    protected override void Start()
    {
        if (item is null && preset is not null) WearItem(preset);
        // The weapon goes into the fist once the figure has woken: waking repaints every part of the figure.
        if (item is not null && !_holding)
        {
            _holding = true;
            Hold(item.weapon, MeleeAttacker.RightFist);
            if (item.weapon.model == "Gauntlets") Hold(item.weapon, MeleeAttacker.LeftFist);
        }
    }

    /// <summary>Call before the hero's first frame, so his fists' hit boxes are made with the weapon's reach; the weapon shows from his first frame.</summary>
    public void Wear(ShopContent shop)
    {
        int selected = PrefsKeeper.GetSelectedGun();
        var chosen = shop.Item(selected);
        if (chosen is null)
            Log.Warning($"HeroLoadout: the selected item {selected.ToString(CultureInfo.InvariantCulture)} is not in the shop; the hero wears item 1");
        else if (selected != 1 && PrefsKeeper.GetGunStatus(selected) != PrefsKeeper.Unlocked)
            chosen = null;
        WearItem(chosen ?? shop.items[0]);
    }

    public void WearItem(ShopItem worn)
    {
        item = worn;
        Dress(worn.suit);
        Arm(worn.weapon);
    }

    private void Dress(SuitLook suit)
    {
        var model = GetComponent<HumanoidModel>();
        if (model is null) return;
        model.bodyColor = suit.body;
        model.legColor = suit.legs;
        model.accentColor = suit.accent;
        model.shoeColor = suit.shoes;
        model.hasCape = suit.cape is not null;
        if (suit.cape is { } cape) model.capeColor = cape;
        model.ApplyColors();
    }

    private void Arm(WeaponLook weapon)
    {
        if (GetComponent<MeleeAttacker>() is { } melee)
        {
            melee.damage = Scaled(melee.damage, weapon.damage);
            melee.finisherDamage = Scaled(melee.finisherDamage, weapon.damage);
            // The blow reaches further along the weapon, and the aim help looks as far.
            melee.hitBoxDrop *= weapon.reach;
            melee.hitBoxRadius *= weapon.reach;
            melee.aimRadius *= weapon.reach;
            melee.impactSound = Skyvolt.Packages.Audio.SoundBank.shared.Impact(weapon.model);
            if (melee.impactSpeaker is null)
            {
                melee.impactSpeaker = gameObject.AddComponent<AudioSource>();
                melee.impactSpeaker.playOnAwake = false;
            }
        }
    }

    private void Hold(WeaponLook weapon, string fistName)
    {
        var fist = Find(transform, fistName);
        if (fist is null) return;
        var model = WeaponModelBuilder.Build(weapon, fist);
        // The fist's shape hangs 0.3 m below the elbow pivot its object sits on.
        model.transform.localPosition = new System.Numerics.Vector3(0f, -0.3f, 0f);
    }

    private static int Scaled(int value, float factor) => Math.Max(1, (int)MathF.Round(value * factor));

    private static Transform? Find(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
