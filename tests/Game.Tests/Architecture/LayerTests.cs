/*
 * Holds the game's assembly to the layer order in MayUse by inspecting the dependencies of its
 * types. One test puts the types in known layers, and another checks a layer at a time for uses of
 * forbidden layers, letting through the types named as a source in HubLinks. Two further tests
 * make that exemption exact: one fails on a hub dependency that is not listed, the other on a
 * listed one that is no longer used. A new layer needs an entry in MayUse, and a new hub link an
 * entry in HubLinks.
 */
namespace Game.Tests.Architecture;

using System.Reflection;
using Game.Core;
using NetArchTest.Rules;
using Platform.Net;

/// <summary>
/// The game's folders are layers and use each other in one direction: core; then network and player, which
/// use each other; then combat and modes, which use each other; then menus. User maps use core only.
/// </summary>
public sealed class LayerTests
{
    /// <summary>
    /// The assembly is found through a type in it, so no assembly name has to be kept in step here.
    /// </summary>
    static readonly Assembly GameAssembly = typeof(global::Game.Core.Virtual).Assembly;

    /// <summary>What each layer may use besides itself.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> MayUse = new Dictionary<string, string[]>
    {
        ["Core"] = [],
        ["UserMaps"] = ["Core"],
        ["Network"] = ["Core", "Player"],
        ["Player"] = ["Core", "Network"],
        ["Combat"] = ["Core", "Network", "Player", "Modes"],
        ["Modes"] = ["Core", "Network", "Player", "Combat"],
        ["Menus"] = ["Core", "Network", "Player", "Combat", "Modes", "UserMaps"],
    };

    /// <summary>
    /// The hub's links to higher layers that the game's design puts on the hub. This list may only shrink:
    /// a test below fails on any use missing from it, and on any entry no longer used.
    /// </summary>
    public static readonly (string From, string To, string Why)[] HubLinks =
    [
        ("Game.Core.Virtual", "Game.Modes.Chat.ChatControl", "the match's chat registers itself in the hub"),
        ("Game.Core.Virtual", "Game.Modes.Gamemode_Main", "the current game mode registers itself in the hub"),
        ("Game.Core.Virtual", "Game.Modes.MainModeLoad", "the match bootstrap registers itself in the hub"),
        ("Game.Core.Virtual", "Game.Modes.TimeUpdater", "the round timer registers itself in the hub"),
        ("Game.Core.Virtual", "Game.Modes.Records.PlayerOnServer_Main", "the local player record registers itself in the hub"),
        ("Game.Core.Virtual", "Game.Modes.PlayerGameModeController", "the spawned character's round part registers itself in the hub"),
        ("Game.Core.Virtual", "Game.Player.Input.Mobile", "the local input adapter registers itself in the hub"),
        ("Game.Core.Virtual", "Game.Network.NetworkServices", "the hub's connect and room creation make the room layer's kept object first"),
        ("Game.Core.Hub.GlobalInGame", "Game.Network.RoomState.CurrentMenu", "the in-game hub holds the in-room menu's slot"),
        ("Game.Core.Hub.GlobalInGame", "Game.Modes.Votes.MapChanger", "the in-game hub holds the map-change voter's slot"),
        ("Game.Core.Hub.GlobalInGame", "Game.Modes.BestPlayersData", "the in-game hub holds the best-players data's slot"),
        ("Game.Core.Hub.GlobalInGame", "Game.Combat.PlayerHealth", "the in-game hub holds the local health component's slot"),
        ("Game.Core.Hub.GlobalInGame", "Game.Combat.WeaponController", "the in-game hub holds the list of weapon controllers"),
    ];

    /// <summary>
    /// The layer is the second part of the namespace: "Game.Core.Hub" gives "Core". Plain "Game",
    /// or a namespace with another root, gives an empty string, which is no key of MayUse and so
    /// counts as outside the layers.
    /// </summary>
    static string LayerOf(string ns)
    {
        var parts = ns.Split('.');
        return parts.Length > 1 && parts[0] == "Game" ? parts[1] : "";
    }

    /// <summary>
    /// Everything in MayUse that is neither the layer itself nor on its list. UserMaps, for
    /// example, yields Network, Player, Combat, Modes and Menus. The closing dot stops a prefix
    /// from also matching a longer folder name. An unknown layer throws once the sequence is read,
    /// because of the lookup by key.
    /// </summary>
    static IEnumerable<string> Forbidden(string layer)
        => MayUse.Keys.Where(l => l != layer && !MayUse[layer].Contains(l)).Select(l => "Game." + l + ".");

    /// <summary>
    /// Climbs from a nested type to the top-level type that contains it, because HubLinks names
    /// top-level types and a use inside a nested type must count for its owner.
    /// </summary>
    static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    [Fact]
    public void Every_type_of_the_game_sits_in_a_layer()
    {
        // Types without a namespace are passed over here, as they have no layer to look up; the
        // second assertion below refuses them if they are public.
        var stray = GameAssembly.GetTypes().Where(t => t.Namespace != null && !t.Namespace.StartsWith("System", StringComparison.Ordinal)
            && !t.Namespace.StartsWith("Microsoft", StringComparison.Ordinal) && !MayUse.ContainsKey(LayerOf(t.Namespace)))
            .Select(t => t.FullName).ToList();
        Assert.Empty(stray);
        Assert.DoesNotContain(GameAssembly.GetTypes(), t => t.Namespace == null && t.IsPublic);
    }

    /// <summary>
    /// The theory's rows come from the keys of MayUse, so a layer added there is tested without
    /// further change.
    /// </summary>
    public static TheoryData<string> Layers() => new(MayUse.Keys);

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_layer_uses_no_higher_layer_but_through_the_listed_hub_links(string layer)
    {
        var forbidden = Forbidden(layer).ToArray();
        // Menus may use all the other layers, so nothing is forbidden to it and there is nothing
        // to search for.
        if (forbidden.Length == 0) return;
        var result = Types.InAssembly(GameAssembly).That().ResideInNamespace("Game." + layer).ShouldNot()
            .HaveDependencyOnAny(forbidden).GetResult();
        // A type that is a From in HubLinks is let off entirely at this point, whatever it uses.
        // Which links it may have is checked by the next test, so the two must be kept together.
        var offenders = (result.FailingTypes ?? []).Select(Outermost).Distinct()
            .Where(t => !HubLinks.Any(l => l.From == t.FullName)).Select(t => t.FullName).ToList();
        Assert.True(offenders.Count == 0,
            $"{layer} may use only {string.Join(", ", MayUse[layer].DefaultIfEmpty("itself"))}; these use a higher layer: {string.Join(", ", offenders)}");
    }

    [Fact]
    public void The_hub_reaches_higher_layers_only_through_its_listed_links()
    {
        foreach (var from in HubLinks.Select(l => l.From).Distinct())
        {
            // A hub type that was renamed or moved throws here, rather than leaving an empty
            // selection that would pass.
            var type = GameAssembly.GetType(from, throwOnError: true)!;
            var allowed = HubLinks.Where(l => l.From == from).Select(l => l.To).ToHashSet();
            // Collects the top-level types in the layers forbidden to the hub's own layer, less
            // the listed targets. For Game.Core.Virtual, Game.Modes.TimeUpdater is taken out
            // because it is listed, while an unlisted type under Game.Modes stays in and may not
            // be used.
            var others = GameAssembly.GetTypes().Select(Outermost).Distinct()
                .Where(t => t.Namespace != null && Forbidden(LayerOf(type.Namespace!)).Any(f => t.FullName!.StartsWith(f, StringComparison.Ordinal)))
                .Select(t => t.FullName!).Where(n => !allowed.Contains(n)).ToArray();
            // The selection is by name prefix within the namespace, so another type whose name
            // begins with the hub's name is held to the same list.
            var result = Types.InAssembly(GameAssembly).That().ResideInNamespace(type.Namespace).And().HaveNameStartingWith(type.Name)
                .ShouldNot().HaveDependencyOnAny(others).GetResult();
            Assert.True(result.IsSuccessful, $"{from} uses a higher layer beyond its listed links: {string.Join(", ", result.FailingTypeNames ?? [])}");
        }
    }

    [Fact]
    public void Every_listed_hub_link_is_still_used()
    {
        foreach (var (from, to, why) in HubLinks)
        {
            var type = GameAssembly.GetType(from, throwOnError: true)!;
            // The lookup gives null for an unknown name, so a target that was renamed or removed
            // fails here, before its use is searched for.
            Assert.NotNull(GameAssembly.GetType(to));
            // One selected type that depends on the target is enough to keep the link; none means
            // the entry has outlived its use.
            var used = Types.InAssembly(GameAssembly).That().ResideInNamespace(type.Namespace).And().HaveNameStartingWith(type.Name)
                .And().HaveDependencyOn(to).GetTypes().Any();
            Assert.True(used, $"{from} no longer uses {to} ({why}): take the link off the list");
        }
    }
}
