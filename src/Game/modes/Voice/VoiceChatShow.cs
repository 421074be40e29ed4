namespace Game.Modes.Voice;

using Game.Combat;
using Game.Core;
using Game.Modes.Chat;
using Game.Modes.Records;
using Game.Modes.Votes;
using Game.Network.Records;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// The match's talking notices, a room view every client has: while a player holds a talk button every client
/// shows that player's notice (team talk only to the players listening to that team's room), up to 2 s after
/// the last announcement or until the speaker lets go.
/// </summary>
public sealed class VoiceChatShow : Behaviour
{
    /// <summary>The room of the dead, whom team talk of the living does not reach.</summary>
    public const int DeadRoom = ChatControl.DeadChannel;

    public const float NoticeSeconds = 1f;
    public const int FirstNotices = 3;

    /// <summary>One notice and who it shows.</summary>
    public sealed class UseableTalkers
    {
        public PlayerOnServer_Main? Player;
        public ChatTalkType TalkType;
        public float EndTime;
        public bool Used;
        public VoiceChatHelper Helper;

        public UseableTalkers(VoiceChatHelper helper)
        {
            Helper = helper;
            helper.Prepare(false);
        }

        internal void Free()
        {
            Used = false;
            Player = null;
            Helper.Prepare(false);
        }
    }

    static readonly WorldStatic<VoiceChatShow> s_instance = new();

    public VoiceChatHelper? Helper;
    public List<UseableTalkers> Pool = new();
    public Transform? Parrent;
    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public float second = 1f;

    public static VoiceChatShow? instance => s_instance.Value;

    public int ActiveTalkers => Pool.Count(t => t.Used);

    public int CountFreeTalkers() => Pool.Count(t => !t.Used);

    static MainModeLoad? Registry => MainModeLoad.Current;

    static Gamemode_Main? Mode => Virtual.v != null && Virtual.v.GameModeBase != null ? Virtual.v.GameModeBase : FindFirst<Gamemode_Main>();

    void Awake()
    {
        if (PView == null) PView = GetComponent<NetworkView>();
        s_instance.Value = this;
        AddToPool(FirstNotices);
        InvokeEvery(nameof(NoUpdate), second, second);
    }

    void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null!;
    }

    public void AddToPool(int howMuch)
    {
        if (Helper == null || Helper.All == null) return;
        for (int i = 0; i < howMuch; i++)
        {
            var copy = Instantiate(Helper.All, Parrent);
            copy.transform.localRotation = Quaternion.Identity;
            copy.transform.localScale = Vector3.One;
            copy.transform.localPosition = Vector3.Zero;
            var helper = copy.GetComponent<VoiceChatHelper>()!;
            helper.All = copy;
            helper.lastActive = true;
            Pool.Add(new UseableTalkers(helper));
        }
    }

    /// <summary>Announces the local player's talk to every client; the voice controller calls it every 0.1 s while talking.</summary>
    public void ShowMyTalk(ChatTalkType talk, int VoiceID)
    {
        var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
        if (PView != null && PView.ViewID != 0 && me != null) PView.Rpc(nameof(SyncMyTalk), CallTarget.All, me.RecordViewID, (byte)talk, VoiceID);
    }

    public void StopMyTalk()
    {
        var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
        if (PView != null && PView.ViewID != 0 && me != null) PView.Rpc(nameof(SyncStopMyTalk), CallTarget.All, me.RecordViewID);
    }

    /// <summary>The room whose team talk this client sees: its role's while its character lives, the dead's otherwise.</summary>
    public static int ListeningRoom(PlayerOnServer_Main me)
    {
        var role = me.getMyRole;
        return me.PlayerAlive && role != null ? role.VoiceNumber : DeadRoom;
    }

    /// <summary>Whether a notice of this talk shows to a listener in that room.</summary>
    public static bool Shows(ChatTalkType talk, int voiceId, int listeningRoom)
        => talk == ChatTalkType.Global || voiceId == listeningRoom;

    [RemoteCall(From.Anyone)]
    void SyncMyTalk([SendersRecord] int playerID, [EnumValue(typeof(ChatTalkType))] byte talkType, [Between(0, byte.MaxValue)] int VoiceID, CallContext info)
    {
        var talk = (ChatTalkType)talkType;
        try
        {
            var registry = Registry;
            var speaker = registry != null ? registry.GetPlayer(playerID) : null;
            if (speaker == null) throw new InvalidOperationException($"no record {playerID} here");
            // A talk names the room it goes to; one the speaker's role has no access to is a forgery.
            var speakerRole = speaker.getMyRole;
            int own = talk == ChatTalkType.Global ? 0 : speakerRole != null ? speakerRole.VoiceNumber : -1;
            if (VoiceID != own)
            {
                Debug.LogWarning($"VoiceChat: dropped {nameof(SyncMyTalk)} from actor {info.Sender.ActorNumber}: room {VoiceID} is not the speaker's");
                return;
            }
            if (CountFreeTalkers() == 0) AddToPool(1);
            var notice = Pool.FirstOrDefault(t => t.Used && t.Player != null && t.Player.RecordViewID == playerID)
                ?? Pool.FirstOrDefault(t => !t.Used) ?? Pool.FirstOrDefault();
            if (notice == null) return;
            var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
            if (me == null) throw new InvalidOperationException("no local player record");
            var mode = Mode;
            if (mode == null) throw new InvalidOperationException("no game mode");
            var color = speaker.PlayerAlive
                ? GameHelper.GetSafeRoleColor(me.getMyRole, speakerRole, mode.Teams.Length > 0 ? mode.Teams[0].color : Color.white)
                : mode.SpectratorOptions.TeamColor;
            if (!Shows(talk, VoiceID, ListeningRoom(me))) return;
            notice.Player = speaker;
            notice.TalkType = talk;
            notice.Used = true;
            notice.EndTime = Time.time + NoticeSeconds;
            notice.Helper.Prepare(true, talk, speaker, color);
        }
        catch (Exception ex)
        {
            Debug.Log(ex.Message);
        }
    }

    [RemoteCall(From.Anyone)]
    void SyncStopMyTalk([SendersRecord] int playerID)
    {
        var notice = Pool.FirstOrDefault(t => t.Used && t.Player != null && t.Player.RecordViewID == playerID);
        if (notice != null) notice.Free();
    }

    /// <summary>Takes down the notices of speakers who went quiet without a stop, or whose record is gone.</summary>
    public void NoUpdate()
    {
        if (ActiveTalkers == 0) return;
        float now = Time.time;
        foreach (var t in Pool)
            if (t.Used && (t.EndTime < now || t.Player == null)) t.Free();
    }
}
