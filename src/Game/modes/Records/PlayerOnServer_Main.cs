namespace Game.Modes.Records;

using System.Buffers.Binary;
using System.Globalization;
using Game.Combat;
using Game.Core.Hub;
using Game.Core.Save;
using Game.Core;
using Game.Network.Records;
using Game.Network;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// A client's networked player record in a room. The owner announces its identity with buffered calls so that
/// late joiners replay the latest values; every copy links the character the owner last announced.
/// </summary>
public partial class PlayerOnServer_Main : CustomBehaviour, IComparable<PlayerOnServer_Main>
{
    /// <summary>Largest avatar picture accepted from the wire, encoded and decoded.</summary>
    public const int MaxAvatarBytes = 128 * 1024;
    public const int MaxAvatarSide = 512;

    /// <summary>The sprite database's default avatar picture; a picture of this name is never sent.</summary>
    public const string DefaultAvatarName = "DefaultAvatar";

    // What the announcements may carry. Names are typed in at most 24 characters; an account's may be longer.
    public const int MaxNameLength = 64;
    public const int MaxAvatarAddressLength = 2048;
    public const int MaxVoiceChannels = 32;

    /// <summary>The most kills, deaths or points one announcement may add.</summary>
    public const int MaxCountStep = 100;

    public bool hasGamemode;
    public int team;
    public string? _unicalGlobalToken;
    public int Karma = 1000;
    public string? _name;
    public int ViewID;
    public int kills;
    public int deaths;
    public bool DirectAvatarSeted;
    public Texture2D? DirectAvatarTexture;
    public Sprite? DirectAvatar;
    public string? avatarURL;
    public int score;
    public List<byte>? _CurrentVoiceChannels;
    public bool _AllMuted;
    public NetworkView? PView;
    public ZelmickSyncView? RView;
    public RoleInfo? role;
    public bool hasRole;
    public Gamemode_Main? GameMode;
    public GameObject? SpawnedPlayer;
    public Transform? SpawnedPlayerTransform;
    public GameObject? Ragdoll;
    public ulong SteamID;
    public PlayerType ThisPlayerType = PlayerType.NonSteam;
    public bool MyFriend;
    public bool VoiceLocalDisabled;
    public bool Added;
    public event VoidIntMethod? OnTeamChanged;
    public event VoidMethod? OnPlayerSpawned;
    public PlayerGameModeController? Player;
    public event VoidAttackerInfo? OnPlayerDead;
    public Quaternion identity = Quaternion.Identity;

    /// <summary>How long after its body was linked the master still takes a death's hold and extra time.</summary>
    public const float DeathReportWindow = 5f;

    /// <summary>When this copy saw the record's body linked, by the local clock.</summary>
    public float RagdollLinkedAt = float.NegativeInfinity;

    // Bodies whose kill already paid this record its credit, so a death pays once.
    readonly HashSet<int> _creditedBodies = new();

    NetworkView? Net => PView ? PView : PView = GetComponent<NetworkView>();

    public bool IsOwner => Net != null && Net.IsOwner;

    public NetworkView? View => Net;

    public int Team
    {
        get => team;
        set => ChangeTeam(value);
    }

    public string? UnicalGlobalToken
    {
        get => _unicalGlobalToken;
        set => ChangeUnicalGlobalToken(value ?? "");
    }

    public string? Name
    {
        get => _name;
        set => ChangeName(value ?? "");
    }

    public int Kills
    {
        get => kills;
        set => AddKill(value - kills);
    }

    public int Deaths
    {
        get => deaths;
        set => AddDeath(value - deaths);
    }

    public virtual int Score
    {
        get => score;
        set => AddScore(value - score);
    }

    public string? AvatarURL => avatarURL;

    public byte[]? CurrentVoiceChannels
    {
        get => _CurrentVoiceChannels?.ToArray();
        set => ChangeVoiceChannel(value ?? []);
    }

    public bool AllMuted
    {
        get => _AllMuted;
        set => ChangeAllMuted(value);
    }

    public bool PlayerAlive => SpawnedPlayer;

    public Transform? SpawnedPlayerMovableTransform => PlayerAlive && Player ? Player!.PlayerTransform : null;

    /// <summary>The direct picture's sprite; address avatars come from the sprite database.</summary>
    public Sprite? Avatar => DirectAvatarSeted ? DirectAvatar : null;

    public Texture2D? AvatarTexture => DirectAvatarSeted ? DirectAvatarTexture : null;

    public RoleInfo? Role
    {
        get
        {
            if (hasRole) return role;
            if (GameMode && GameMode!.Teams.Length > 0)
            {
                role = GameMode.Teams[0];
                hasRole = true;
                return role;
            }
            Debug.LogError("Null role");
            return null;
        }
    }

    public RoleInfo? getMyRole
    {
        get
        {
            if (team >= 0 && GameMode)
                return team < GameMode!.Teams.Length ? GameMode.Teams[team] : null;
            Debug.LogError("Gamemode is not READY " + (hasGamemode ? "True" : "False"));
            return null;
        }
    }

    public virtual bool ListenThisChannel(byte channel) => _CurrentVoiceChannels is { Count: > 0 } list && list.Contains(channel);

    // The ordering is about the reference: a destroyed record still has its score, and calling it null
    // here would make the order one-sided while it is still in a list being sorted.
    public virtual int CompareTo(PlayerOnServer_Main? other) => ReferenceEquals(other, null) ? 1 : Score.CompareTo(other.Score);

    // ---- writers ----

    void Send(string call, CallTarget target, params object?[] args)
    {
        if (Net != null) Net.Rpc(call, target, args);
    }

    /// <summary>The master's team draw; anyone else's change would be refused by every copy.</summary>
    public void ChangeTeam(int index)
    {
        if (Room.IsMaster) Send("SyncTeam", CallTarget.AllBuffered, index);
    }

    public void ChangeName(string name)
    {
        if (IsOwner) Send("SyncName", CallTarget.AllBuffered, name);
    }

    public void ChangeUnicalGlobalToken(string token)
    {
        if (!IsOwner) return;
        ApplyToken(token);
        Send("SyncUnicalGlobalToken", CallTarget.AllBuffered, token);
    }

    public void ChangeVoiceChannel(byte[] channels)
    {
        if (!IsOwner) return;
        _CurrentVoiceChannels = [.. channels];
        Send("SyncVoiceChannel", CallTarget.AllBuffered, channels);
    }

    public void ChangeAllMuted(bool muted)
    {
        if (!IsOwner) return;
        _AllMuted = muted;
        Send("SyncAllMuted", CallTarget.AllBuffered, muted);
    }

    public void ChangeAvatar(string address)
    {
        if (!IsOwner) return;
        avatarURL = address;
        Send("SyncAvatar", CallTarget.AllBuffered, address);
    }

    public void ChangeAvatarFromDB(string name)
    {
        if (!IsOwner) return;
        avatarURL = name;
        Send("SyncAvatarFromDB", CallTarget.AllBuffered, name);
    }

    public void ChangeAvatarTexture(Texture2D? picture)
    {
        if (!IsOwner || picture == null || picture.name == DefaultAvatarName) return;
        try
        {
            if (picture.width > MaxAvatarSide || picture.height > MaxAvatarSide)
                throw new InvalidOperationException($"picture of {picture.width}x{picture.height} is larger than {MaxAvatarSide}x{MaxAvatarSide}");
            var png = picture.EncodeToPNG();
            if (png.Length > MaxAvatarBytes) throw new InvalidOperationException($"picture of {png.Length} bytes is larger than {MaxAvatarBytes}");
            SetDirectAvatar(picture);
            Send("SyncAvatarTexture", CallTarget.AllBuffered, png);
        }
        catch (Exception ex)
        {
            Debug.LogError("Player: error with texture sync " + ex.Message);
        }
    }

    public void ChangeAvatarNone() { }

    public void SyncSteamID(ulong id)
    {
        if (!IsOwner) return;
        var text = id.ToString(CultureInfo.InvariantCulture);
        SteamID = ulong.Parse(text, CultureInfo.InvariantCulture);
        Send("syncSteamID", CallTarget.AllBuffered, text);
    }

    public void SyncPlayerType(PlayerType type)
    {
        if (!IsOwner) return;
        ThisPlayerType = type;
        Send("syncPlayerType", CallTarget.AllBuffered, (byte)type);
    }

    public void SyncPlayerKarma()
    {
        if (!IsOwner) return;
        var profile = SaveController.instance != null ? SaveController.instance.Data?.Profile : null;
        Send("syncPlayerKarma", CallTarget.AllBuffered, profile?.Karma ?? Karma);
    }

    public void ChangeLocalVoiceDisabled(bool disabled)
    {
        _ = disabled;
        VoiceLocalDisabled = !VoiceLocalDisabled;
    }

    /// <summary>The master's bookkeeping; every copy refuses these from anyone else.</summary>
    public void AddKill(int n)
    {
        if (Room.IsMaster) Send("SyncKill", CallTarget.AllBuffered, n);
    }

    public void AddDeath(int n)
    {
        if (Room.IsMaster) Send("SyncDeath", CallTarget.AllBuffered, n);
    }

    public void AddScore(int n)
    {
        if (Room.IsMaster) Send("SyncAddScore", CallTarget.AllBuffered, n);
    }

    public void AddCredits(int n)
    {
        if (PlayerAlive) Send("syncAddCredits", CallTarget.AllBuffered, n);
    }

    public void SetRagdoll(GameObject body)
    {
        if (!body) return;
        var view = body.GetComponent<NetworkView>();
        if (view == null) view = body.GetComponentInChildren<NetworkView>();
        if (view != null) SetRagdoll(view);
    }

    public void SetRagdoll(NetworkView view)
    {
        if (view) Send("SyncRagdoll", CallTarget.All, view.ViewID);
    }

    public void DestroyPlayer()
    {
        if (Room.IsMaster) Send("destroyPlayer", CallTarget.All);
    }

    public void SetDirectAvatar(Texture2D picture)
    {
        DirectAvatarTexture = picture;
        DirectAvatarSeted = true;
        DirectAvatar = Sprite.Create(picture, new Rect(0, 0, picture.width, picture.height), new Vector2(0.5f, 0.5f));
    }

    public void InvokeOnTeamChanged(int index) => OnTeamChanged?.Invoke(index);

    public void InvokeOnPlayerSpawned() => OnPlayerSpawned?.Invoke();

    public virtual void onPlayerDead(AttackerInfo killer) => OnPlayerDead?.Invoke(killer);

    // ---- remote calls ----

    // The team draw belongs to the master; anyone else could otherwise re-team any player.
    [RemoteCall(From.Master)]
    void SyncTeam([KnownTeam] int index)
    {
        team = index;
        var mode = GameMode ? GameMode : Virtual.v != null ? Virtual.v.GameModeBase : null;
        role = mode ? mode!.Teams[index] : null;
        hasRole = role != null;
        if (Debug.isDebugBuild) Debug.Log("Player team synced " + index);
    }

    [RemoteCall(From.Owner)]
    void SyncName([MaxLength(MaxNameLength)] string name)
    {
        _name = name;
        if (Debug.isDebugBuild) Debug.Log("Player: Name synced " + name);
    }

    // Only the owner may claim a token, and only its own user id, which the relay holds it to: a saved friend
    // is renamed only by a record whose token it is, and so a record's token never changes.
    [RemoteCall(From.Owner)]
    void SyncUnicalGlobalToken([SenderUserId] string token) => ApplyToken(token);

    void ApplyToken(string token)
    {
        _unicalGlobalToken = token;
        var friends = SaveController.instance != null ? SaveController.instance.Data?.FriendsHander.Friends : null;
        var saved = friends?.FirstOrDefault(f => f.GlobalUnicalToken == token);
        if (saved == null || string.IsNullOrEmpty(token)) return;
        MyFriend = true;
        if (!string.IsNullOrEmpty(_name)) saved.Name = _name;
        if (!string.IsNullOrEmpty(avatarURL)) saved.AvatarURL = avatarURL;
    }

    [RemoteCall(From.Owner)]
    void SyncAvatar([MaxLength(MaxAvatarAddressLength), WebAddress] string address) => avatarURL = address;

    [RemoteCall(From.Owner)]
    void SyncAvatarFromDB([TemplateName(AllowEmpty = true)] string name) => avatarURL = name;

    [RemoteCall(From.Owner)]
    void SyncAvatarTexture([MaxLength(MaxAvatarBytes)] byte[] png)
    {
        try
        {
            var (w, h) = PngSize(png);
            if (w <= 0 || h <= 0 || w > MaxAvatarSide || h > MaxAvatarSide)
                throw new InvalidDataException($"a picture of {w}x{h} is outside 1x1 to {MaxAvatarSide}x{MaxAvatarSide}");
            var picture = new Texture2D(1, 1);
            if (!picture.LoadImage(png)) throw new InvalidDataException("not a picture");
            picture.Apply();
            SetDirectAvatar(picture);
        }
        catch (Exception ex) when (ex is InvalidDataException or ArgumentException)
        {
            Debug.LogError("Player: error with texture sync " + ex.Message);
        }
    }

    /// <summary>The size a PNG header declares, read before anything is decoded.</summary>
    static (int Width, int Height) PngSize(byte[] png)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png.AsSpan(0, 8).SequenceEqual(signature) || !png.AsSpan(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException("not a PNG picture");
        long w = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16, 4));
        long h = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20, 4));
        return ((int)Math.Min(w, int.MaxValue), (int)Math.Min(h, int.MaxValue));
    }

    [RemoteCall(From.Owner)]
    void SyncVoiceChannel([MaxLength(MaxVoiceChannels)] byte[] channels) => _CurrentVoiceChannels = [.. channels];

    [RemoteCall(From.Owner)]
    void SyncAllMuted(bool muted) => _AllMuted = muted;

    [RemoteCall(From.Owner)]
    void syncPlayerKarma([Between(ProfileSave.MinKarma, ProfileSave.MaxKarma)] int value) => Karma = value;

    [RemoteCall(From.Owner)]
    void syncPlayerType([EnumValue(typeof(PlayerType))] byte value) => ThisPlayerType = (PlayerType)value;

    [RemoteCall(From.Owner)]
    void syncSteamID([Pattern("^[0-9]{1,20}$")] string text)
    {
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) SteamID = id;
        else Debug.LogWarning("Player: platform id is not a number: " + text);
    }

    // The counters are the master's to keep; nothing in the game sends them yet.
    [RemoteCall(From.Master)]
    void SyncKill([Between(0, MaxCountStep)] int n) => kills += n;

    [RemoteCall(From.Master)]
    void SyncDeath([Between(0, MaxCountStep)] int n) => deaths += n;

    [RemoteCall(From.Master)]
    void SyncAddScore([Between(0, MaxCountStep)] int n) => score += n;

    // A kill pays one credit, sent by the victim's client, once per death, and only to the killer its body names.
    [RemoteCall(From.Anyone)]
    void syncAddCredits([Between(1, 1)] int n, CallContext info)
    {
        if (!PlayerAlive) return;
        // A player who kills himself is paid nothing.
        var body = info.Sender.ActorNumber != this.OwnerActor ? BodyNamingMe(info.Sender.ActorNumber) : 0;
        if (body == 0 || !_creditedBodies.Add(body))
        {
            Debug.LogWarning($"Player: refused {n} credits from actor {info.Sender.ActorNumber}: no new body of its names this player as the killer");
            return;
        }
        var shop = Player ? Player!.MyPlayerInGameShop : null;
        if (shop == null) return;
        if (IsOwner) shop.Credits = shop.CreditsReal + n;
        else shop.CreditsReal += n;
    }

    // A body of that actor whose killer's trace names this record and has not paid yet; 0 when none.
    int BodyNamingMe(int actor)
    {
        int me = this.RecordViewID;
        foreach (var body in FindAll<DeadPlayer_Info>())
        {
            var view = body.PView;
            var trace = body.LastUser;
            if (view == null || view.OwnerActor != actor || trace == null || trace.AtackerPlayerID != me) continue;
            if (trace.HelpInfo is not [PlayerDNA.LastUserTag, PlayerDNA.PlayerDeadTag] || _creditedBodies.Contains(view.ViewID)) continue;
            return view.ViewID;
        }
        return 0;
    }

    /// <summary>
    /// Whether this record's player has just died, seen here for the first time by <paramref name="taken"/>: its
    /// body was linked moments ago and that body was not counted before. The master asks it of a death's hold
    /// and extra time.
    /// </summary>
    public bool TakeFreshDeath(HashSet<int> taken)
    {
        if (!Ragdoll || Time.time - RagdollLinkedAt > DeathReportWindow) return false;
        return taken.Add(Ragdoll!.GetInstanceID());
    }

    // The owner's own objects only: nobody else may point this record at a character or body.
    static GameObject? ObjectOf(int viewId)
    {
        var view = Room.Client.GetView(viewId);
        return view ? view!.gameObject : null;
    }

    // An earlier spawn's character is gone by the time a late joiner replays its call: that changes nothing.
    [RemoteCall(From.Owner)]
    void SyncPlayerToAll([SendersView] int viewId)
    {
        var character = ObjectOf(viewId);
        if (character == null) return;
        SpawnedPlayer = character;
        SpawnedPlayerTransform = character.transform;
        Player = character.GetComponent<PlayerGameModeController>();
    }

    [RemoteCall(From.Owner)]
    void SyncRagdoll([SendersView] int viewId)
    {
        var body = ObjectOf(viewId);
        if (body == null) return;
        Ragdoll = body;
        RagdollLinkedAt = Time.time;
    }

    [RemoteCall(From.Master)]
    void destroyPlayer()
    {
        if (!PlayerAlive) return;
        DestroyThroughHub(SpawnedPlayer!);
        // Gone from now on, though the object lasts to the frame's end: a spawn in the same frame must not destroy it again.
        SpawnedPlayer = null;
    }

    /// <summary>Over the network on the owning client, locally elsewhere.</summary>
    static void DestroyThroughHub(GameObject go)
    {
        var view = go.GetComponent<NetworkView>();
        if (view && view!.IsOwner && Room.InRoom) Room.Destroy(go);
        else Destroy(go);
    }

    void OnDestroy()
    {
        var registry = Bootstrap;
        if (registry) registry!.RemovePlayer(this);
    }
}
