namespace Protocol;

using static CallBuffering;
using static CallSender;

/// <summary>
/// Every remote call of the game: who may send it and what the relay keeps of it. The handlers declare the
/// same senders; a test holds the two together. State a late joiner needs (a name, a model, round state) is
/// latest-only, so each sender keeps one entry of it per view however often it changes; counters that add
/// up (kills, body marks) keep every call.
/// </summary>
public static class GameCalls
{
    public static CallTable Table { get; } = new(
    [
        // the player record
        new("SyncTeam", Master, LatestOnly),
        new("SyncName", Owner, LatestOnly),
        new("SyncUnicalGlobalToken", Owner, LatestOnly),
        new("SyncAvatar", Owner, LatestOnly),
        new("SyncAvatarFromDB", Owner, LatestOnly),
        new("SyncAvatarTexture", Owner, LatestOnly),
        new("SyncVoiceChannel", Owner, LatestOnly),
        new("SyncAllMuted", Owner, LatestOnly),
        new("syncPlayerKarma", Owner, LatestOnly),
        new("syncPlayerType", Owner, LatestOnly),
        new("syncSteamID", Owner, LatestOnly),
        new("SyncKill", Master, Buffered),
        new("SyncDeath", Master, Buffered),
        new("SyncAddScore", Master, Buffered),
        new("syncAddCredits", Anyone, Buffered),
        new("SyncPlayerToAll", Owner, LatestOnly),
        new("SyncRagdoll", Owner, None),
        new("destroyPlayer", Master, None),

        // the mode and its rounds
        new("SyncRoundActiveInfo", Master, LatestOnly),
        new("SyncRoundPrepareState", Master, LatestOnly),
        new("InvokeOnStartingNewRound", Master, None),
        new("syncRBCM", Master, LatestOnly),
        new("ShowWinTeam", Anyone, None),
        new("SyncRoundEnded", Master, LatestOnly),
        new("InvokeAddTime", Master, None),
        new("SyncInvokeOnWaitNewRoundEnded", Master, None),
        new("SyncInvokeOnWaitNewRoundStart", Master, None),
        new("SyncInvokeOnWaitMapChangeStarted", Master, None),
        new("SyncInvokeOnWaitMapChangeStartEnded", Master, None),
        new("InvokeGamemodeReady", Master, LatestOnly),
        new("SyncReady", Master, LatestOnly),
        new("SyncNewData", Master, Buffered),
        new("syncNewRoundTime", Master, None),
        new("SyncAddTime", Anyone, None),
        new("addTimeToLastDoing", Anyone, None),
        new("SyncCleanUP", Owner, LatestOnly),
        new("SyncPlayerBest", Nobody, None),
        new("Sync_Show", Nobody, None),
        new("Sync_Hide", Nobody, None),

        // the victory panel's kill reports, from the victim's client to the killer's
        new("syncInnocentKill", Anyone, None),
        new("syncMafiaKill", Anyone, None),
        new("syncDetectiveKill", Anyone, None),

        // voice: the talk state of a player's voice object, and the talking notices
        new("_syncState", Owner, None),
        new("SyncMyTalk", Anyone, None),
        new("SyncStopMyTalk", Anyone, None),

        // the chat
        new("NewMessage", Anyone, None),
        new("TeamMessage", Anyone, None),
        new("ShowConnected", Anyone, None),
        new("ShowDisconnected", Master, None),
        new("WaitPlayersMessage", Master, None),
        new("StartMute", Anyone, None),
        new("SetMute", Master, LatestOnly),

        // the vote-kick and the map votes; a voter's calls go when the voter leaves, the master's outlive it
        new("syncVoteKick", Anyone, Buffered),
        new("syncPlayerWantsToKick", Master, None),
        new("syncNeedMoreVotesToKick", Master, None),
        new("syncPlayerKickedMessage", Master, None),
        new("syncKick", Master, None),
        new("SyncPlayerRTVVote", Anyone, Buffered),
        new("SyncMapWillChanged", Master, None),
        new("SyncMapChangeStart", Master, LatestOnly),
        new("SyncChangeTime", Master, LatestOnly),
        new("SyncVote", Anyone, Buffered),
        new("SyncShow", Master, LatestOnly),
        new("SyncNewMap", Master, LatestOnly),

        // the character
        // the character names its record, and a one-person pad names the character that took it: the relay lets
        // anyone send it, and each handler checks its own sender
        new("SyncPlayer", Anyone, LatestOnly),
        new("SetDamagePersent", Owner, LatestOnly),
        new("registerBodyData", Owner, Buffered),
        new("unregisterBodyData", Owner, Buffered),
        new("addHealth", Owner, Buffered),
        new("SyncFireActive", Owner, None),
        new("syncTransform", Owner, None),
        new("syncTransformWithData", Owner, None),
        new("SyncPosition", Owner, None),
        new("SyncRotation", Owner, None),
        new("changeModel", Owner, LatestOnly),
        new("SetShowPlayerInfo", Owner, LatestOnly),
        new("SyncJump", Owner, None),
        new("SyncToCrouch", Owner, None),
        new("SyncToStand", Owner, None),
        new("SyncToSwim", Owner, None),
        new("SyncColliderHeight", Owner, LatestOnly),
        new("SyncDegree", Owner, None),
        new("InvokeOnAimCameraChanged", Owner, None),

        // the weapon hub: the drawn weapon and the fire state are state; the other relays are moments
        new("SyncChangeWeapon", Owner, LatestOnly),
        new("SyncFire", Owner, LatestOnly),
        new("SyncReload", Owner, None),
        new("SyncShowcase", Owner, None),
        new("SyncAim", Owner, None),
        new("SyncFirstPersonAnimationTrigger", Owner, None),
        new("SyncMethodToInvoke", Owner, None),
        new("SyncThrowToAllCoroutine", Owner, None),
        new("RequestWeaponName", Anyone, None),
        new("SyncWalkXY", Nobody, None),

        // the in-match inventory: a slot's weapon, a slot's counter and the whole array are state; added rounds add up
        new("SyncWeaponList", Owner, LatestOnly, 0),
        new("DoSyncInventory", Owner, LatestOnly),
        new("SyncSetHowChangeItem", Owner, LatestOnly, 0, 2),
        new("SyncHowChangeItem", Owner, Buffered),

        // world items: the record is state; a take is asked of the item's owner, who answers the one taker
        new("SyncDATA", Owner, LatestOnly),
        new("DestroyAll", Anyone, None),
        new("TakeAmmo", Anyone, None),
        new("SyncGiveItem", Owner, None),
        new("SyncGiveAmmo", Owner, None),

        // health of anything that can be hurt
        new("ApplyDamageOwner", Anyone, None),
        new("SyncHealth", Owner, LatestOnly),
        new("SetActivate", Owner, LatestOnly),

        // traces and dead bodies: a newer trace replaces the sender's older one, and the removal follows it
        new("SyncDNA", Anyone, LatestOnly),
        new("SyncDNA_Remove", Master, LatestOnly),
        new("syncAdditiveData", Owner, LatestOnly),
        // a living finder identifies a body and the body's owner keeps it as its own, so it outlives the finder;
        // the found line is a moment; a body's flames are not kept (one name with the character's, both owners')
        new("SyncBodyIdentified", Anyone, LatestOnly),
        new("SyncBodyFound", Anyone, None),

        // the planted bomb: its wire is state; its seconds and a cut are moments
        new("SyncWire", Owner, LatestOnly),
        new("SyncLastTime", Owner, None),
        new("TryUnPlant", Anyone, None),

        // cosmetics and animated scenery
        new("SyncItemData", Owner, LatestOnly),
        new("SyncHat", Owner, LatestOnly),
        new("SyncHatVelocity", Owner, None),
        new("SyncTrail", Owner, LatestOnly),
        new("SyncBall", Nobody, None),
        new("SyncRequestAnimationStart", Anyone, None),
        new("SyncAnimationStart", Owner, None),

        // map pads and health stations: who took a one-person pad and when it is free again; a station's charges
        new("ClearData", Owner, LatestOnly),
        new("SyncMinus", Anyone, None),

        // minigames: whoever walks into a portal starts one for all; the hub's owner puts it back each round;
        // a falling floor's tiles are state a late joiner needs, one entry per tile
        new("startMinigame", Anyone, None),
        new("resetMinigames", Owner, LatestOnly),
        new("SyncPrepare", Owner, LatestOnly, 0),
        new("SyncDeactivate", Owner, LatestOnly, 0),
    ]);
}
