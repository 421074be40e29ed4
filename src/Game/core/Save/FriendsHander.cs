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
        if (NewSave) MyFriendID = FriendsSystem.GenerateID();
    }

    static void Changed()
    {
        if (FriendsSystem.instance != null) FriendsSystem.instance.LoadFriends(false);
    }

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
