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

    public FriendsHander() { }

    /// <summary>For a new save: the own token is made at once.</summary>
    public FriendsHander(bool NewSave)
    {
        if (NewSave) MyFriendID = FriendToken.Generate();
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
