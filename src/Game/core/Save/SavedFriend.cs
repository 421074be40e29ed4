/*
 * Keeps one friend's token, name and avatar address as plain text; the setters change only the
 * name and avatar, so an update leaves the token as it was.
 */
namespace Game.Core.Save;

[Serializable]
public sealed class SavedFriend
{
    public string GlobalUnicalToken = "";
    public string Name = "";
    public string AvatarURL = "";

    public SavedFriend() { }

    public SavedFriend(string token, string name, string avatar)
    {
        GlobalUnicalToken = token;
        Name = name;
        AvatarURL = avatar;
    }

    public void SetData(string name, string avatar)
    {
        Name = name;
        AvatarURL = avatar;
    }

    public void SetName(string name) => Name = name;

    public void SetAvatar(string avatar) => AvatarURL = avatar;
}
