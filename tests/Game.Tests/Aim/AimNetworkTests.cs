/*
 * Plays one aim across three connected clients and checks that the copies of ann's AimController
 * follow her own mouse, while a call bob makes in her name changes nothing. MatchHost holds the
 * worlds, In runs code against one of them, and Frames or Until lets calls travel before the next
 * check. The two watching clients subscribe before the button goes down, so their lists record the
 * whole exchange in order.
 */
namespace Game.Tests.Aim;

using Game.Combat;
using Game.Player.View;
using Game.Tests.Network;
using Platform.Core;
using Platform.Input;
using Platform.Net;
using static Game.Tests.Network.MatchHost;

public class AimNetworkTests
{
    static AimController AimOf(World w, string player) => In(w, () => RecordOf(w, player).SpawnedPlayer!.GetComponent<AimController>()!);

    [Fact]
    public void Three_players_see_ann_aim_and_stop_while_an_aim_bob_forges_for_her_is_dropped()
    {
        using var t = new MatchHost();
        var (a, b) = t.Pair();
        var c = t.AddClient("cat");
        t.Enter(c);
        t.NewRound();
        // AimOf dereferences SpawnedPlayer, so each client must hold all three characters before
        // anything below looks one up.
        Assert.True(t.Until(() => new[] { a, b, c }.All(w => In(w, () => Records(w).Count(r => r.SpawnedPlayer != null) == 3))), "not every character is there");

        var raised = new Dictionary<World, List<bool>>();
        foreach (var w in new[] { b, c })
        {
            var list = raised[w] = new List<bool>();
            In(w, () => AimOf(w, "ann").OnAimCameraChanged += list.Add);
        }

        // ann holds the right mouse button with her rifle drawn.
        var mouse = new SimulatedInput();
        InputService.Of(a).Backend = mouse;
        Assert.True(t.Until(() => In(a, () => RecordOf(a, "ann").SpawnedPlayer!.GetComponent<WeaponController>()!.CurrentWeapon.Weapon.CanAIM)), "ann has no rifle drawn");
        mouse.Press(KeyCode.Mouse1);
        t.Frames();
        Assert.All(new[] { a, b, c }, w => Assert.True(AimOf(w, "ann").Aim, $"{w.Name} does not see ann aim"));
        Assert.All(new[] { b, c }, w => Assert.Equal([true], raised[w]));

        // bob speaks for ann's character: the relay passes it to nobody and bob's own client refuses it.
        In(b, () => AimOf(b, "ann").PView!.Rpc("InvokeOnAimCameraChanged", CallTarget.All, false));
        t.Frames();
        Assert.All(new[] { a, b, c }, w => Assert.True(AimOf(w, "ann").Aim));
        Assert.True(b.Log.Contains("dropped call InvokeOnAimCameraChanged"), "the forged aim was not dropped");

        mouse.Release(KeyCode.Mouse1);
        t.Frames();
        Assert.All(new[] { a, b, c }, w => Assert.False(AimOf(w, "ann").Aim));
        // Exactly two entries: had the forged false been raised on cat's client, the list would
        // read true, false, false.
        Assert.Equal([true, false], raised[c]);
    }
}
