/*
 * Sorts a chosen room into one of three join paths and runs the two that need panels. Connect
 * joins at once, or stores the room in thisRoom and shows the password prompt or the offer to
 * queue. CheckPassword and the QueueWork loop later join whatever thisRoom holds, so Connect has
 * to come first. The room callbacks serve only the password path; the queue ignores a failed join
 * and tries again on its next tick.
 */
namespace Game.Network.Lobby;

using System.Collections;
using Game.Core;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Net;
using Platform.Scheduling;
using Platform.UI.Widgets;
using Protocol;

/// <summary>
/// The join flow of one listed room: a password prompt, a direct join, or for a full room a queue that tries
/// again every second.
/// </summary>
public sealed class ConnectQueueController : RoomListener
{
    const float WrongPasswordShown = 2f;

    public GameObject? EnterToQueue;
    public GameObject? YouAreInQueue;
    public GameObject? PasswordRequired;
    public InputField? PasswordField;
    public GameObject? WrongPassword;
    public bool AlreadyInQueue;
    /// <summary>
    /// Set only for a room that needs a password or is full; it stays set after the panels close.
    /// </summary>
    public RoomInfo? thisRoom;
    public bool PasswordEnabled;

    readonly SecondsWait _second = new(1f);
    Routine? _queue;
    /// <summary>
    /// True while a password join awaits its answer, so that RoomJoinFailed passes over failures of
    /// queue and direct joins.
    /// </summary>
    bool _passwordJoinSent;

    void Awake()
    {
        if (YouAreInQueue != null) YouAreInQueue.SetActive(false);
        if (EnterToQueue != null) EnterToQueue.SetActive(false);
        AlreadyInQueue = false;
    }

    /// <summary>
    /// A stopped routine never reaches the end of QueueWork, so the panel and _queue are reset here
    /// as well.
    /// </summary>
    void OnDisable()
    {
        AlreadyInQueue = false;
        if (YouAreInQueue != null) YouAreInQueue.SetActive(false);
        if (EnterToQueue != null) EnterToQueue.SetActive(false);
        if (WrongPassword != null) WrongPassword.SetActive(false);
        if (_queue != null) StopRoutine(_queue);
        _queue = null;
    }

    public void Connect(RoomInfo room)
    {
        if (!Virtual.RoomPropertiesValid(room.Properties))
        {
            Debug.LogError($"room '{room.Name}' is not joined: its map or game mode is not one this game has");
            return;
        }
        // Tested before the player count, so a full room with a password prompts instead of
        // offering the queue.
        if (Virtual.IsTrue(room.Properties, "usePassword"))
        {
            if (PasswordField != null) PasswordField.text = "";
            if (WrongPassword != null) WrongPassword.SetActive(false);
            if (PasswordRequired != null) PasswordRequired.SetActive(true);
            thisRoom = room;
            PasswordEnabled = true;
            return;
        }
        // A maximum of 0 means no limit. With a maximum of 8, 7 players lead to a direct join and
        // 8 to the queue offer.
        if (room.MaxPlayers == 0 || room.PlayerCount < room.MaxPlayers)
        {
            Virtual.Join(room);
            return;
        }
        thisRoom = room;
        if (EnterToQueue != null) EnterToQueue.SetActive(true);
    }

    public void CheckPassword()
    {
        if (Virtual.onServer || !Virtual.NetworkReady || thisRoom == null) return;
        if (WrongPassword != null) WrongPassword.SetActive(false);
        _passwordJoinSent = Virtual.Join(thisRoom, PasswordField != null ? PasswordField.text : "");
    }

    public override void RoomJoinFailed(JoinFailReason reason, string message)
    {
        if (!_passwordJoinSent) return;
        _passwordJoinSent = false;
        if (reason != JoinFailReason.WrongPassword) return;
        if (WrongPassword != null) WrongPassword.SetActive(true);
        // Restarts the countdown: a second wrong password 1.5 seconds after the first would
        // otherwise lose its message after half a second.
        StopInvoke(nameof(DisableCheckPassword));
        Invoke(nameof(DisableCheckPassword), WrongPasswordShown);
    }

    public override void RoomJoined() => _passwordJoinSent = false;

    public void DisableCheckPassword()
    {
        if (WrongPassword != null) WrongPassword.SetActive(false);
        PasswordEnabled = false;
    }

    public void CloseEnterPassword() { if (PasswordRequired != null) PasswordRequired.SetActive(false); }

    public void CloseEnterToQueue() { if (EnterToQueue != null) EnterToQueue.SetActive(false); }

    public void OpenInQueue()
    {
        if (EnterToQueue != null) EnterToQueue.SetActive(false);
        AlreadyInQueue = true;
        // Keeps a single loop running, so joins are not sent twice a second.
        if (_queue != null) StopRoutine(_queue);
        _queue = StartRoutine(QueueWork());
    }

    /// <summary>
    /// Only clears the flag; QueueWork sees it after its current wait and hides the panel then, up
    /// to a second later.
    /// </summary>
    public void ExitFromQueque() => AlreadyInQueue = false;

    /// <summary>Escape's answer: the panel on top is closed as its quiet button would; false when none is open.</summary>
    public bool CloseTopPanel()
    {
        if (YouAreInQueue != null && YouAreInQueue.activeInHierarchy)
        {
            ExitFromQueque();
            // Hidden at once, because the loop would do it only after its wait.
            YouAreInQueue.SetActive(false);
            return true;
        }
        if (EnterToQueue != null && EnterToQueue.activeInHierarchy)
        {
            CloseEnterToQueue();
            return true;
        }
        if (PasswordRequired != null && PasswordRequired.activeInHierarchy)
        {
            CloseEnterPassword();
            return true;
        }
        return false;
    }

    public IEnumerator QueueWork()
    {
        if (YouAreInQueue != null) YouAreInQueue.SetActive(true);
        while (true)
        {
            if (!AlreadyInQueue || Virtual.onServer) break;
            yield return _second;
            // Checked again because the player may have left the queue during the wait, and a join
            // must not follow that.
            if (!AlreadyInQueue || Virtual.onServer) break;
            if (thisRoom != null && RoomClient.Current.State == ConnectionState.ConnectedAndReady) Virtual.Join(thisRoom);
        }
        if (YouAreInQueue != null) YouAreInQueue.SetActive(false);
        _queue = null;
    }
}
