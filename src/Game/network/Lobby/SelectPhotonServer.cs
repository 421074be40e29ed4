namespace Game.Network.Lobby;

using System.Collections;
using Game.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scheduling;

/// <summary>A region button: stores the preferred relay region (or lets the client pick) and goes back to the menu.</summary>
public sealed class SelectPhotonServer : RoomListener
{
    public string Region = "";
    public IMainMenu? Switcher;
    public bool DisconnectionFinished;

    public override void Disconnected(string reason) => DisconnectionFinished = true;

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
        Switcher?.ShowWaitNetworkConnection(false);
        Switcher?.OpenPage("Menu");
    }

    public IEnumerator ConnectToBestAfterDisconnect()
    {
        BeginDisconnect();
        do yield return Wait.EndOfFrame;
        while (!DisconnectionFinished);
        RoomClient.Current.PreferredRegion = "";
        Virtual.Connect();
        while (!Virtual.NetworkReady) yield return Wait.EndOfFrame;
        Switcher?.ShowWaitNetworkConnection(false);
        Switcher?.OpenPage("Menu");
    }
}
