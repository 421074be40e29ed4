/*
 * Shows one friend in a row and hands the row's button presses on: joining goes to the bound
 * FriendContainer, removal to the saved friend list. FriendsSystem refreshes a used row through
 * the two-argument Prepare and hides a spare one through the other, keeping it for reuse.
 */
namespace Game.Network.Friends;

using Game.Core.Save;
using Platform.Core;
using Platform.UI.Widgets;
using Text = Platform.UI.Widgets.Text;

/// <summary>One row of the friends panel.</summary>
public sealed class FriendsHelper : Behaviour
{
    public GameObject? All;
    public Text? PlayerName;
    public Image? Avatar;
    public bool LastEnabled = true;
    public GameObject? JoinButton;
    public GameObject? Online;
    public GameObject? Offline;
    public GameObject? RemoveButton;
    public FriendContainer? Container;

    void Awake()
    {
        if (RemoveButton != null) RemoveButton.SetActive(true);
    }

    public void Prepare(bool Enabled, FriendContainer container)
    {
        Container = container;
        Prepare(Enabled);
        if (PlayerName != null) PlayerName.text = container.Name;
        if (Online != null) Online.SetActive(container.isOnline);
        if (Offline != null) Offline.SetActive(!container.isOnline);
        if (JoinButton != null) JoinButton.SetActive(container.isOnServer);
    }

    public void Prepare(bool Enabled)
    {
        // LastEnabled starts true, so a row's first Prepare(true) returns here without activating
        // anything; a new row has to be active already.
        if (Enabled == LastEnabled) return;
        LastEnabled = Enabled;
        (All != null ? All : gameObject).SetActive(Enabled);
    }

    public void Connect() => Container?.Connect();

    public void Remove()
    {
        if (Container != null && SaveController.instance != null) SaveController.instance.Data?.FriendsHander.DeleteFriend(Container.Token);
    }
}
