namespace Game.Modes.Templates;

using Game.Combat;
using Game.Core.Localization;
using Game.Modes.Icons;
using Game.Player.Model;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.UI.Core;
using Platform.UI.Widgets;

/// <summary>
/// The character's role shop: the shop tables of content/Roles/RoleShops.json with their texts and icons, the
/// effect of every item on a child of the character, and the on-screen shop key on the owner's HUD.
/// </summary>
public static class CharacterShop
{
    /// <summary>The item names and descriptions, and the shop key's caption.</summary>
    public const string TextsTable = "Shop";

    public const string EffectsName = "RoleItems";
    public const string ShopKeyName = "ShopKey";
    public const string RadarName = "UIRadar";

    static readonly Color KeyColor = new(0.95f, 0.72f, 0.22f, 0.9f);
    static readonly Color KeyText = new(0.06f, 0.07f, 0.11f);

    /// <summary>Fills the shop of a character that already carries its inventory, health and rules.</summary>
    public static InGameShopBase AddTo(GameObject character, InventoryMilitary? inventory)
    {
        var shop = character.GetComponent<InGameShopBase>();
        if (shop == null) shop = character.AddComponent<InGameShopBase>();
        shop.Inventory = inventory;
        shop.Roles = RoleShopTable.Load();

        var holder = new GameObject(EffectsName);
        holder.transform.SetParent(character.transform, false);
        var table = TranslationTable.Get(TextsTable);
        foreach (var role in shop.Roles)
            foreach (var item in role.Items)
            {
                item.ItemActive = Effect(holder, item, character, inventory);
                if (item.ItemActive != null) item.ItemActive.OneBuy = item.OneBuy;
                item.Icon = ShopIcons.For(item);
                item.Name = Text(holder, table, role.RoleName + " " + item.ItemName + " name", item.NameId, item.ItemName);
                item.Description = Text(holder, table, role.RoleName + " " + item.ItemName + " description", item.DescriptionId, "");
            }
        return shop;
    }

    static RoleItemBase? Effect(GameObject holder, RoleItems item, GameObject character, InventoryMilitary? inventory)
    {
        switch (item.Effect)
        {
            case nameof(Role_Armor):
                var armour = holder.AddComponent<Role_Armor>();
                armour.Health = character.GetComponent<PlayerHealth>();
                return armour;
            case nameof(Role_Hide):
                var hide = holder.AddComponent<Role_Hide>();
                hide.Rules = character.GetComponent<PlayerRules>();
                return hide;
            case nameof(Role_Mute):
                return holder.AddComponent<Role_Mute>();
            case nameof(Role_AddRadar):
                return holder.AddComponent<Role_AddRadar>();
            case nameof(Role_AddItem):
                var extra = holder.AddComponent<Role_AddItem>();
                extra.Inventory = inventory;
                extra.ItemData = item.ItemData;
                return extra;
            default:
                Debug.LogError("Shop item " + item.ItemName + " names no effect we know: " + item.Effect);
                return null;
        }
    }

    // An item whose row names no text shows its plain name.
    static Translator Text(GameObject holder, TranslationTable table, string name, string id, string fallback)
    {
        var child = new GameObject(name);
        child.transform.SetParent(holder.transform, false);
        var translator = child.AddComponent<Translator>();
        if (string.IsNullOrEmpty(id)) translator.Text = Enumerable.Repeat(fallback, translator.Langs.Length).ToArray();
        else table.Fill(translator, id);
        return translator;
    }

    /// <summary>
    /// The shop key beside the health bar on the owner's HUD: hidden until the role turns out to have a shop, then
    /// a click opens and closes the shop as L does. The radar item shows the radar on the same HUD.
    /// </summary>
    public static void AddKey(GameObject character, InGameShopBase shop, PlayerMenuController keys)
    {
        keys.RoleShop = shop;
        var hud = character.transform.Find(ShowHealth.CanvasName);
        if (hud == null) return;
        var button = WidgetFactory.CreateButton(hud, TranslationTable.Get(TextsTable).Local("Shop.Key"), new Vector2(150, 34));
        button.gameObject.name = ShopKeyName;
        var rt = button.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.anchoredPosition = new Vector2(-240, 40);
        button.GetComponent<Image>()!.color = KeyColor;
        var caption = button.GetComponentInChildren<Text>(true)!;
        caption.color = KeyText;
        caption.fontSize = 18;
        button.onClick.AddPersistentListener(keys, nameof(PlayerMenuController.ToggleShop));
        button.gameObject.SetActive(false);
        shop.ShopKey = button.gameObject;

        // The player radar on the HUD, switched off until the radar item shows it.
        var radar = WidgetFactory.CreateUIObject(RadarName, hud, Vector2.Zero);
        WidgetFactory.Stretch(radar);
        radar.gameObject.SetActive(false);
        CharacterRadars.AddPlayerRadar(character, radar);
        foreach (var item in shop.Roles.SelectMany(r => r.Items))
            if (item.ItemActive is Role_AddRadar show) show.RadarActive = radar.gameObject;
    }
}
