namespace Game.Network.Lobby;

using System.Collections;
using Game.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scheduling;
using Platform.UI.Widgets;

/// <summary>
/// A region button: stores the preferred relay region (or lets the client pick), connects there and opens the
/// multiplayer page's start choice; when the region cannot be reached the player stays here and is told why.
/// </summary>
public sealed class SelectPhotonServer : RoomListener
{
    public string Region = "";
    public IMainMenu? Switcher;
    public bool DisconnectionFinished;

    /// <summary>The multiplayer page the choice returns to; without one the main menu opens, as before.</summary>
    public MultiplayerSwitcher? Page;

    /// <summary>Where a failed connection is explained.</summary>
    public Text? Status;

    string _reason = "";

    public override void Disconnected(string reason)
    {
        DisconnectionFinished = true;
        _reason = reason;
    }

    public void Connect()
    {
        StopAllRoutines();
        StartRoutine(ConnectAfterDisconnect());
    }

    public void ConnectBest()
    {
        StopAllRoutines();
        StartRoutine(ConnectToBestAfterDisconnect());
    }

    void BeginDisconnect()
    {
        DisconnectionFinished = false;
        if (Status != null) Status.text = "";
        Switcher?.ShowWaitNetworkConnection(true);
        if (Virtual.NetworkReady) Virtual.DisconnectNetwork();
        else DisconnectionFinished = true;
    }

    public IEnumerator ConnectAfterDisconnect()
    {
        BeginDisconnect();
        do
        {
            var client = RoomClient.Current;
            Debug.Log(client.State + " " + client.DetailedState);
            yield return Wait.EndOfFrame;
        }
        while (!DisconnectionFinished);
        RoomClient.Current.PreferredRegion = Region;
        yield return ConnectAndReturn();
    }

    public IEnumerator ConnectToBestAfterDisconnect()
    {
        BeginDisconnect();
        do yield return Wait.EndOfFrame;
        while (!DisconnectionFinished);
        RoomClient.Current.PreferredRegion = "";
        yield return ConnectAndReturn();
    }

    // The region page leaves the client disconnected, so the choice connects itself; a relay that does not
    // answer ends in the client's disconnected callback, which this reports instead of waiting for ever.
    IEnumerator ConnectAndReturn()
    {
        DisconnectionFinished = false;
        while (!Virtual.NetworkReady)
        {
            if (DisconnectionFinished)
            {
                Switcher?.ShowWaitNetworkConnection(false);
                string where = Region.Length > 0 ? Region : "any region";
                if (Status != null) Status.text = $"Could not reach {where}: {_reason}";
                Debug.LogWarning($"region {where} could not be reached: {_reason}");
                yield break;
            }
            if (RoomClient.Current.State == ConnectionState.Disconnected) Virtual.Connect();
            yield return Wait.EndOfFrame;
        }
        Switcher?.ShowWaitNetworkConnection(false);
        if (Page != null) Page.OpenPage(nameof(MPMenuPage.Select));
        else Switcher?.OpenPage("Menu");
    }
}
