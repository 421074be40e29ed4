namespace App;

using System.Collections;
using Game.Core.Preview;
using Game.Core;
using Game.Modes;
using Platform.Core;
using Platform.Net;
using Platform.Scheduling;

/// <summary>Does what a player would: plays the map alone as a traitor, opens the shop, buys the disguise and looks at the armour.</summary>
public sealed class ShopPreviewPlayer : Behaviour
{
    const int Traitor = 1;

    void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return PreviewRoom.PlayMapAlone(ShopPreviewScene.Map);
        Application.targetFrameRate = 30;
        yield return Wait.Until(() => Virtual.v != null && Virtual.v.MyPlayer != null && Virtual.v.MyPlayer.hasGamemode && Virtual.v.MyPlayer.PlayerAlive);
        var me = Virtual.v.MyPlayer!;
        // Alone in a local room the player is the master, who hands out the roles; the next character is a traitor's.
        me.Team = Traitor;
        yield return Wait.Until(() => me.team == Traitor);
        Room.Destroy(me.SpawnedPlayer!);
        yield return Wait.Until(() => !me.PlayerAlive);
        yield return Wait.Until(() => me.PlayerAlive && me.Player != null && me.Player.MyPlayerInGameShop != null && me.Player.MyPlayerInGameShop.ActiveForMyRole);
        var shop = me.Player!.MyPlayerInGameShop!;
        var menu = Virtual.v.GlobalInGameEvents.Menu!;
        menu.OpenShop();
        int hide = Array.FindIndex(shop.MyRole!.Items, i => i.ItemActive is Role_Hide);
        if (hide >= 0)
        {
            shop.ItemsReady[hide].SetThisItem();
            shop.BuySelectedItem();
        }
        shop.ItemsReady[0].SetThisItem();
        Destroy(gameObject);
    }
}
