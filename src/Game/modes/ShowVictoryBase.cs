namespace Game.Modes;

using System.Collections;
using Game.Combat;
using Game.Core.Accounts;
using Game.Core.Rewards;
using Game.Core.Save;
using Game.Core;
using Game.Modes.Records;
using Game.Network.Records;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scheduling;
using Platform.UI.Widgets;

/// <summary>
/// The round's victory panel: at each winner announcement it pays the local player's rewards for the round
/// (kills, activity, the side's win, taking part), fills the best-player rows and shows the winning role's
/// colour and victory line for a few seconds. During the round the victims' clients report the local
/// player's kills to it. The race panels derive from it.
/// </summary>
public class ShowVictoryBase : Behaviour
{
    static readonly WorldStatic<ShowVictoryBase> s_instance = new();

    public static ShowVictoryBase? instance => s_instance.Value;

    public GameObject? AllObject;
    public Image? WinColor;
    public Text? WinText;
    public BestPlayers[] BestPlayers = [];
    public Gamemode_Main? Gamemode;
    public float ShowTime = 5f;
    public int MafiasKilled;
    public int InnocentsKilled;
    public int DetectivesKilled;
    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public EndOfFrameWait endFrame = Wait.EndOfFrame;
    public List<BestValue> Pretendents = new();
    public Mafia_VictoryType OnlyForPlay = new();
    public Mafia_VictoryType YourTeamVictory = new();
    public Mafia_VictoryType YourWasActive = new();
    public Mafia_VictoryType YouKillMafia = new();
    public Mafia_VictoryType YouKillInnocents = new();
    public Mafia_VictoryType YouKillDetective = new();

    // Deaths whose kill was counted already, by body.
    readonly HashSet<int> _countedDeaths = new();
    // The master may announce a round more than once; its rewards are paid at the first announcement only.
    bool _paidThisRound;
    Gamemode_Main? _subscribed;

    /// <summary>The view that carries the kill reports.</summary>
    public NetworkView? View => PView;

    /// <summary>
    /// Raised with the local player's reward lines of a round, in the order they are shown; the match interface
    /// hands them to the reward presenter, which shows them and credits the coins.
    /// </summary>
    public event Action<MoneySystem_Text[]>? OnMoneyVictory;

    protected virtual void Awake()
    {
        s_instance.Value = this;
        if (PView == null) PView = GetComponent<NetworkView>();
        if (AllObject != null) AllObject.SetActive(false);
        if (Gamemode != null) Follow(Gamemode);
    }

    protected virtual void Start()
    {
        if (_subscribed == null) StartRoutine(WaitForGameMode());
    }

    protected virtual void OnDestroy()
    {
        if (s_instance.Value == this) s_instance.Value = null!;
        if (_subscribed != null)
        {
            _subscribed.OnWinTeamShowed -= OnShowVictory;
            _subscribed.OnStartingNewRound -= OnNewRound;
        }
        _subscribed = null;
    }

    // The master makes the mode object a moment after the scene, so the panel waits for it.
    IEnumerator WaitForGameMode()
    {
        yield return endFrame;
        while (_subscribed == null)
        {
            var mode = Virtual.v != null ? Virtual.v.GameModeBase : null;
            if (mode != null)
            {
                Follow(mode);
                yield break;
            }
            yield return null;
        }
    }

    void Follow(Gamemode_Main mode)
    {
        Gamemode = mode;
        _subscribed = mode;
        mode.OnWinTeamShowed += OnShowVictory;
        mode.OnStartingNewRound += OnNewRound;
    }

    // Kills of a round that ended without a winner are not paid in the next one.
    void OnNewRound()
    {
        _paidThisRound = false;
        ResetCounters();
    }

    void ResetCounters()
    {
        MafiasKilled = 0;
        InnocentsKilled = 0;
        DetectivesKilled = 0;
    }

    RoleInfo[] Teams
    {
        get
        {
            var mode = Gamemode != null ? Gamemode : Virtual.v != null ? Virtual.v.GameModeBase : null;
            return mode != null ? mode.Teams : [];
        }
    }

    // ---- the round end ----

    /// <summary>Every client, at each winner announcement: the rewards, the best players, the panel for a while.</summary>
    public virtual void OnShowVictory(int value)
    {
        Debug.Log("Victory show ");
        if (!_paidThisRound)
        {
            _paidThisRound = true;
            DoMoneyVictory(value);
        }
        else Debug.Log("Victory show: this round's rewards are paid already");
        var data = Virtual.v != null ? Virtual.v.GlobalInGameEvents.BestPlayersData : null;
        DoPretendents(data != null ? data.BestList : []);
        DoVictoryPanel(value);
        Invoke(nameof(HideWin), ShowTime);
    }

    /// <summary>The local player's reward lines for the round, by role, kills and the winner; the kill counts start again.</summary>
    public virtual void DoMoneyVictory(int value)
    {
        try
        {
            var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
            var role = me != null ? me.Role : null;
            if (role == null)
            {
                Debug.LogWarning("Victory rewards: the local player has no role, so nothing is paid");
                return;
            }
            var lines = RewardLines(role, value);
            float sum = lines.Sum(l => l.MoneyCount);
            var save = SaveController.instance != null ? SaveController.instance.Data : null;
            if (save != null) save.Profile.Progress += sum / 10f;
            if (OnMoneyVictory != null) OnMoneyVictory(lines.ToArray());
            else Debug.LogWarning("Victory rewards: no reward presenter to pay " + lines.Count + " lines");
        }
        finally
        {
            ResetCounters();
        }
    }

    /// <summary>The reward lines of a player of <paramref name="role"/> when <paramref name="value"/> won, counting a won side's victory.</summary>
    public List<MoneySystem_Text> RewardLines(RoleInfo role, int value)
    {
        var lines = new List<MoneySystem_Text>();
        if (role.UniqueTeamID is 0 or 2)
        {
            if (MafiasKilled > 0) AddTimes(lines, YouKillMafia, MafiasKilled);
            if (MafiasKilled > 1) Add(lines, YourWasActive);
        }
        if (role.UniqueTeamID == 1)
        {
            if (InnocentsKilled > 0) AddTimes(lines, YouKillInnocents, InnocentsKilled);
            if (DetectivesKilled > 0) AddTimes(lines, YouKillDetective, DetectivesKilled);
            if (InnocentsKilled + DetectivesKilled > 1) Add(lines, YourWasActive);
        }
        var teams = Teams;
        if (value >= 0 && value < teams.Length && role.UniqueTeamID == teams[value].UniqueTeamID)
        {
            Add(lines, YourTeamVictory);
            CountVictory(role);
        }
        Add(lines, OnlyForPlay);
        return lines;
    }

    static void Add(List<MoneySystem_Text> lines, Mafia_VictoryType kind)
    {
        var line = kind.RandomData;
        if (line != null) lines.Add(line);
    }

    // A copy, so the panel's own line keeps its amount.
    static void AddTimes(List<MoneySystem_Text> lines, Mafia_VictoryType kind, int times)
    {
        var line = kind.RandomData;
        if (line == null) return;
        var copy = line.Clone();
        copy.MoneyCount *= times;
        lines.Add(copy);
    }

    // The side's win counter of the save, and its new total on the account's leaderboard.
    static void CountVictory(RoleInfo role)
    {
        var save = SaveController.instance != null ? SaveController.instance.Data : null;
        if (save == null) return;
        save.CheckNulls();
        int count;
        switch (role.UniqueTeamID)
        {
            case 0: count = ++save.Stats.InnocentVictoryCount; break;
            case 1: count = ++save.Stats.TraitorVictoryCount; break;
            case 2: count = ++save.Stats.DetectiveVictoryCount; break;
            default: return;
        }
        var account = AccountProcess.currentInstance;
        if (account != null) account.AddScoreToLeaderboard(role.LeaderboardKey, count, false);
    }

    /// <summary>The panel in the winning role's colour with its victory line.</summary>
    public virtual void DoVictoryPanel(int value)
    {
        var teams = Teams;
        if (value < 0 || value >= teams.Length)
        {
            Debug.LogWarning($"Victory panel: {value} is no role of the mode");
            return;
        }
        var role = teams[value];
        if (WinColor != null) WinColor.color = role.color;
        if (WinText != null) WinText.text = role.VictoryText != null ? role.VictoryText.LastText ?? role.Name : role.Name;
        if (AllObject != null) AllObject.SetActive(true);
    }

    public virtual void HideWin()
    {
        try
        {
            if (AllObject != null) AllObject.SetActive(false);
        }
        catch (Exception ex)
        {
            Debug.LogError("Error in HideWin " + ex.Message);
        }
    }

    // ---- best players ----

    static MainModeLoad? Registry => MainModeLoad.Current;

    static bool Registered(BestValue row)
    {
        var registry = Registry;
        return registry != null && row.Pretendent != null && registry.HasPlayer(row.Pretendent.PlayerID);
    }

    /// <summary>Keeps the rows of players still in the match, in order.</summary>
    public virtual void CheckRemovedPlayers() => Pretendents.RemoveAll(row => !Registered(row));

    /// <summary>Each category's best candidate, sorted by value, into the panel's rows; rows left over stay empty.</summary>
    public virtual void DoPretendents(BestBase[] best)
    {
        try
        {
            CheckRemovedPlayers();
            foreach (var category in best)
            {
                if (category == null || category.PlayersInPretending.Count == 0) continue;
                var top = new PretendentsInBest { Value = -1 };
                foreach (var candidate in category.PlayersInPretending)
                    if (candidate != null && candidate.Value > top.Value) top = candidate;
                Pretendents.Add(new BestValue { Pretendent = top, Info = category.VictoryText });
            }
            if (Pretendents.Count == 0)
            {
                foreach (var row in BestPlayers) Empty(row);
                return;
            }
            quickSort(0, Pretendents.Count - 1);
            for (int j = 0; j < BestPlayers.Length; j++) FillRow(j);
        }
        catch (Exception ex)
        {
            Debug.LogError("Error in Victory " + ex.Message);
        }
        finally
        {
            Pretendents.Clear();
        }
    }

    void FillRow(int j)
    {
        var row = BestPlayers[j];
        try
        {
            if (j < Pretendents.Count && Registered(Pretendents[j]))
            {
                var built = Pretendents[j];
                var player = Registry!.GetPlayer(built.Pretendent!.PlayerID)!;
                if (row.Info != null) row.Info.text = built.Info != null ? built.Info.LastText ?? "" : "";
                if (row.Nickname != null) row.Nickname.text = player.Name ?? "";
            }
            else Empty(row);
        }
        catch (Exception ex)
        {
            Debug.LogError("Error in Set victory " + ex.Message);
            Empty(row);
        }
    }

    static void Empty(BestPlayers? row)
    {
        if (row == null) return;
        if (row.Info != null) row.Info.text = "";
        if (row.Nickname != null) row.Nickname.text = "";
    }

    static int ValueOf(BestValue row) => row.Pretendent != null ? row.Pretendent.Value : -1;

    /// <summary>Sorts <see cref="Pretendents"/> from <paramref name="l"/> to <paramref name="r"/> by value, lowest first.</summary>
    public virtual void quickSort(int l, int r)
    {
        int i = l, j = r;
        int pivot = ValueOf(Pretendents[l + (r - l) / 2]);
        while (i <= j)
        {
            while (ValueOf(Pretendents[i]) < pivot) i++;
            while (pivot < ValueOf(Pretendents[j])) j--;
            if (i <= j)
            {
                (Pretendents[i], Pretendents[j]) = (Pretendents[j], Pretendents[i]);
                i++;
                j--;
            }
        }
        if (i < r) quickSort(i, r);
        if (l < j) quickSort(l, j);
    }

    // ---- kill reports ----

    /// <summary>The victim's client: an innocent was killed by the record's player.</summary>
    public virtual void SyncInnocentKill(PlayerOnServer_Main targetPlayer) => SendKill(nameof(syncInnocentKill), targetPlayer);

    /// <summary>The victim's client: a traitor was killed by the record's player.</summary>
    public virtual void SyncMafiaKill(PlayerOnServer_Main targetPlayer) => SendKill(nameof(syncMafiaKill), targetPlayer);

    /// <summary>The victim's client: a detective was killed by the record's player.</summary>
    public virtual void SyncDetectiveKill(PlayerOnServer_Main targetPlayer) => SendKill(nameof(syncDetectiveKill), targetPlayer);

    // To the killer's client alone.
    void SendKill(string call, PlayerOnServer_Main killer)
    {
        if (PView == null || !Room.InRoom || killer == null) return;
        int actor = killer.OwnerActor;
        var target = Room.PlayerList.FirstOrDefault(p => p.ActorNumber == actor);
        if (target == null)
        {
            Debug.LogWarning($"{call} not sent: the killer's player {actor} is not in the room");
            return;
        }
        PView.Rpc(call, target);
    }

    // Any victim's client sends these; each is checked against the victim's fresh body.
    [RemoteCall(From.Anyone)]
    void syncInnocentKill(CallContext call)
    {
        if (TakeKill(call, KillReport.Innocent, nameof(syncInnocentKill))) InnocentsKilled++;
    }

    [RemoteCall(From.Anyone)]
    void syncMafiaKill(CallContext call)
    {
        if (TakeKill(call, KillReport.Mafia, nameof(syncMafiaKill))) MafiasKilled++;
    }

    [RemoteCall(From.Anyone)]
    void syncDetectiveKill(CallContext call)
    {
        if (TakeKill(call, KillReport.Detective, nameof(syncDetectiveKill))) DetectivesKilled++;
    }

    bool TakeKill(CallContext call, KillReport kind, string name)
    {
        int actor = call.Sender.ActorNumber;
        var why = KillRefusal(actor, kind);
        if (why == null) return true;
        Debug.LogWarning($"{name} from actor {actor} refused: {why}");
        return false;
    }

    // A kill counts when the sender's own character has just died, its body naming the local player as the
    // killer, the two roles give that kind of kill, and that death was not counted before.
    string? KillRefusal(int actor, KillReport kind)
    {
        var me = Virtual.v != null ? Virtual.v.MyPlayer : null;
        var registry = Registry;
        var victim = registry != null ? registry.GetPlayerByOwnerID(actor) : null;
        if (me == null || victim == null || victim == me) return "no victim of another player";
        var body = victim.Ragdoll != null ? victim.Ragdoll.GetComponent<DeadPlayer_Info>() : null;
        if (body == null || body.PView == null || body.PView.OwnerActor != actor) return "its player has no body";
        var trace = body.LastUser;
        if (trace == null || trace.AtackerPlayerID != me.RecordViewID || trace.HelpInfo is not [PlayerDNA.LastUserTag, PlayerDNA.PlayerDeadTag])
            return "its body does not name this player as the killer";
        var victimRole = victim.hasRole ? victim.role : null;
        var myRole = me.hasRole ? me.role : null;
        if (victimRole == null || myRole == null || PlayerHealth.KillReportFor(victimRole.UniqueTeamID, myRole.UniqueTeamID) != kind)
            return "the two roles give no such kill";
        if (!victim.TakeFreshDeath(_countedDeaths)) return "that death is not fresh or was counted already";
        return null;
    }
}
