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
}
