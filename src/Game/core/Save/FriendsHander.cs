namespace Game.Core.Save;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;

/// <summary>The saved friends and the player's own friend token.</summary>
[Serializable]
public sealed class FriendsHander
{
    public List<SavedFriend> Friends = new();
    public string MyFriendID = "";

    /// <summary>
    /// The secret behind the own token (Base64). The room service is shown only a proof made from it, so no
    /// one else can take the token as their user id; it is never shown, sent or logged.
    /// </summary>
    public string MyFriendSecret = "";

    public FriendsHander() { }

    /// <summary>For a new save: the secret and the own token made from it, at once.</summary>
    public FriendsHander(bool NewSave)
    {
        if (!NewSave) return;
        var secret = FriendToken.NewSecret();
        MyFriendSecret = Convert.ToBase64String(secret);
        MyFriendID = FriendToken.Generate(secret);
    }

    /// <summary>The secret's bytes, or null when the save holds none that can be read.</summary>
    public byte[]? SecretBytes()
    {
        try { return string.IsNullOrEmpty(MyFriendSecret) ? null : Convert.FromBase64String(MyFriendSecret); }
        catch (FormatException) { return null; }
    }

    /// <summary>A save from before secrets were kept, or with a damaged one, gets a new secret; its token stays.</summary>
    public void EnsureSecret()
    {
        if (SecretBytes() is { Length: >= 16 }) return;
        MyFriendSecret = Convert.ToBase64String(FriendToken.NewSecret());
    }

    static readonly WorldStatic<Action?> s_changed = new();

    /// <summary>Raised whenever the list changes, so a shown friends panel can redraw.</summary>
    public static event Action? ListChanged
    {
        add => s_changed.Value += value;
        remove => s_changed.Value -= value;
    }

    static void Changed() => s_changed.Value?.Invoke();

    /// <summary>Appends without a duplicate test; the panel tests before it adds.</summary>
    public void AddFriend(SavedFriend friend)
    {
        List().Add(friend);
        Changed();
    }

    public void DeleteFriend(string Token)
    {
        int at = List().FindIndex(f => f.GlobalUnicalToken == Token);
        if (at >= 0) Friends.RemoveAt(at);
        Changed();
    }

    public void DeleteFriend(SavedFriend friend)
    {
        List().Remove(friend);
        Changed();
    }

    public void DeleteFriend(int index)
    {
        if (index >= 0 && index < List().Count) Friends.RemoveAt(index);
        Changed();
    }

    public SavedFriend? GetFriend(string Token) => List().FirstOrDefault(f => f.GlobalUnicalToken == Token);

    public bool AreWeFriends(string Token) => List().Any(f => f.GlobalUnicalToken == Token);

    public List<string> GetFriendsTokenList() => List().Select(f => f.GlobalUnicalToken).ToList();

    /// <summary>Saved names and avatars follow what the friend announces in a room.</summary>
    public void UpdateFriendData(string Token, string Name, string Avatar)
    {
        foreach (var f in List().Where(f => f.GlobalUnicalToken == Token)) f.SetData(Name, Avatar);
        Changed();
    }

    // A save read from an older form may lack the list.
    List<SavedFriend> List() => Friends ??= new List<SavedFriend>();
}
