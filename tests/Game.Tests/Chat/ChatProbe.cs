namespace Game.Tests.Chat;

using Game.Core;
using Game.Modes.Chat;
using Game.Modes.Records;
using Game.Modes;
using Platform.Core;
using Platform.Net;
using Platform.UI.Text;
using static Game.Tests.Match.MatchTestHost;

/// <summary>What a client's chat shows, and the small steps the chat tests take on a client.</summary>
static class ChatProbe
{
    public static ChatControl ChatOf(World w) => In(w, () => ChatControl.instance!);

    /// <summary>The texts of the live lines, oldest first, as a reader sees them.</summary>
    public static string[] Lines(World w) => In(w, () => Widgets(w).Where(h => h.CurrentActive).Select(Plain).ToArray());

    /// <summary>The lines on screen now.</summary>
    public static string[] Shown(World w) => In(w, () => Widgets(w).Where(h => h.All!.activeInHierarchy).Select(Plain).ToArray());

    static IEnumerable<MessageHelper> Widgets(World w)
        => ChatControl.instance!.Helpers.Select(h => h.Helper!).OrderBy(h => h.transform.GetSiblingIndex());

    static string Plain(MessageHelper h) => RichText.PlainText(h.text!.text);

    public static bool Has(World w, string text) => Lines(w).Any(l => l.Contains(text, StringComparison.Ordinal));

    public static int Actor(World w) => C(w).LocalPlayer!.ActorNumber;

    public static PlayerOnServer_Main Mine(World w) => In(w, () => Virtual.v.MyPlayer!);

    public static string Token(World w) => In(w, () => Mine(w).RecordViewID.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The master puts each client's player in a role.</summary>
    public static void Teams(World master, params (World Player, int Team)[] teams)
        => Do(master, () =>
        {
            foreach (var (player, team) in teams) Load(master).GetPlayerByOwnerID(Actor(player))!.Team = team;
        });

    /// <summary>Types a line into the chat the way the field hands it over.</summary>
    public static void Say(World w, string text) => Do(w, () => ChatControl.instance!.DoSendMessage(text));

    /// <summary>The player's character goes, over the network, as at a death.</summary>
    public static void Die(World w) => Do(w, () => Room.Destroy(Mine(w).SpawnedPlayer!));

    /// <summary>Every character's role shop on this client offers the traitors the room-wide mute.</summary>
    public static void TraitorsCanMute(World w) => Do(w, () =>
    {
        foreach (var shop in EngineObject.FindAll<InGameShopBase>())
            shop.Roles = [new RoleShop { RoleName = "Traitor", Items = [new RoleItems { ItemName = "Mute", ItemActive = shop.gameObject.AddComponent<Role_Mute>() }] }];
    });
}
