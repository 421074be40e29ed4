namespace Game.Modes;

using Game.Combat.WorldItems;
using Game.Core.Hub;
using Game.Core;
using Game.Modes.Chat;
using Game.Modes.Maps;
using Game.Modes.Spectator;
using Game.Modes.Templates;
using Game.Modes.Voice;
using Game.Modes.Votes;
using Game.Network;
using Game.Player.Movement;
using Platform.Content;
using Platform.Core;
using Platform.Net;

/// <summary>What a map scene holds for a match: the bootstrap naming the mode of the map, the overlays, the chat, the votes and the spectator.</summary>
public static class MatchSystems
{
    /// <summary>The player record template every client creates for itself.</summary>
    public const string PlayerRecordResource = PlayerRecordTemplate.Name;

    /// <summary>The in-room overlay template every match scene carries (built by the menus).</summary>
    public const string InRoomMenuResource = "Menus/InRoomMenu";

    /// <summary>The round-end interface every match scene carries: reward presenter and best players (built by the menus).</summary>
    public const string MatchInterfaceResource = "Menus/MatchInterface";

    /// <summary>The hidden-role mode, whose maps also carry the victory panel.</summary>
    public const string HiddenRoleMode = "Mafia";

    /// <summary>The hidden-role maps' round-end interface: the same, with the victory panel beside the rewards.</summary>
    public const string HiddenRoleMatchInterfaceResource = MatchInterfaceResource + "/" + HiddenRoleMode;

    /// <summary>The player list shown while Tab is held (built by the menus); the hidden-role mode's rows show karma.</summary>
    public const string PlayerlistResource = "Menus/Playerlist";

    public const string HiddenRolePlayerlistResource = PlayerlistResource + "/" + HiddenRoleMode;

    public static string PlayerlistFor(string mode) => mode == HiddenRoleMode ? HiddenRolePlayerlistResource : PlayerlistResource;

    /// <summary>The text chat and its window.</summary>
    public const string ChatResource = ChatTemplate.Name;

    /// <summary>The map changer with its vote panel (built by the menus).</summary>
    public const string MapChangerResource = "Menus/MapChanger";

    /// <summary>The vote-kick; its panel is one of the in-room overlays.</summary>
    public const string VoteKickResource = VoteKickTemplate.Name;

    /// <summary>The spectator rig: the view while the local character is dead or not yet spawned.</summary>
    public const string SpectatorRigResource = SpectatorRigTemplate.Name;

    /// <summary>The race modes, whose maps carry the finisher's panel.</summary>
    /// <summary>The talking notices and the talk buttons, with the local player's voice comms.</summary>
    public const string VoiceChatShowResource = VoiceChatShowTemplate.Name;

    public static readonly string[] RaceModes = ["Bhop", "Surf"];

    /// <summary>A race map's round-end interface: the rewards with the finisher's panel.</summary>
    public static string RaceMatchInterfaceResource(string mode) => MatchInterfaceResource + "/" + mode;

    public static string MatchInterfaceFor(string mode)
        => mode == HiddenRoleMode ? HiddenRoleMatchInterfaceResource
            : RaceModes.Contains(mode) ? RaceMatchInterfaceResource(mode)
            : MatchInterfaceResource;

    public static MainModeLoad? Place(MapLayout layout)
    {
        if (string.IsNullOrEmpty(layout.Mode)) return null;
        // A map opened directly, not through the start-up scenes, still needs the hub the match reports to.
        if (Virtual.v == null) EngineObject.Instantiate(Assets.Load<GameObject>(GlobalServicesTemplate.Name)!);
        // And the game's payload types, which a local room never connected for (the chat's team colour is one).
        ExtendPhoton.Register();
        var go = new GameObject("MainModeLoad");
        go.AddComponent<NetworkView>();
        var load = go.AddComponent<MainModeLoad>();
        load.GameModeResources = GamemodeTemplate.ResourceFor(layout.Mode);
        load.PlayerOnServerResource = PlayerRecordResource;
        // The in-room overlay: pause and settings panels, mouse and input locks, the way back to the menu.
        var menu = Assets.Load<GameObject>(InRoomMenuResource);
        if (menu != null) EngineObject.Instantiate(menu).name = "InRoomMenu";
        // Every player of the room, while Tab is held or the spectator's button has it open.
        var list = Assets.Load<GameObject>(PlayerlistFor(layout.Mode));
        if (list != null) EngineObject.Instantiate(list).name = "Playerlist";
        // While the mode waits for players, every client says so on screen.
        EngineObject.Instantiate(Assets.Load<GameObject>(WaitPlayersNoticeTemplate.Name)!).name = "WaitPlayersNotice";
        var rewards = Assets.Load<GameObject>(MatchInterfaceFor(layout.Mode));
        if (rewards != null) EngineObject.Instantiate(rewards).name = "MatchInterface";
        // The room's text chat: a scene view, so every client's copy has the same id.
        EngineObject.Instantiate(Assets.Load<GameObject>(ChatResource)!).name = "Chat";
        // The votes, also scene views: the end-of-map vote and rock-the-vote, and the vote-kick.
        var changer = Assets.Load<GameObject>(MapChangerResource);
        if (changer != null) EngineObject.Instantiate(changer).name = "MapChanger";
        EngineObject.Instantiate(Assets.Load<GameObject>(VoteKickResource)!).name = "VoteKick";
        // Which pickup each weapon leaves when dropped.
        new GameObject("DropItemCollector").AddComponent<DropItemCollector>().Data = WorldItemTemplates.DropTable();
        // The match's view until the local character spawns, and while it is dead: in place of a map camera.
        EngineObject.Instantiate(Assets.Load<GameObject>(SpectatorRigResource)!).name = "SpectatorRig";
        // Who is talking, also a scene view.
        EngineObject.Instantiate(Assets.Load<GameObject>(VoiceChatShowResource)!).name = "VoiceChatShow";
        // The idle watchdog: made by the first match, kept for the rest of the run.
        var watchdog = PlayerActiveController.instance;
        if (watchdog == null) watchdog = new GameObject("PlayerActiveController").AddComponent<PlayerActiveController>();
        watchdog.Match ??= new MatchIdleFacts();
        return load;
    }
}
