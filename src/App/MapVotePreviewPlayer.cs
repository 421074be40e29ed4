namespace App;

using System.Collections;
using System.Globalization;
using Game.Core.Preview;
using Game.Core;
using Game.Modes;
using Game.Modes.Votes;
using Platform.Core;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// Plays the office alone in a local room whose properties name it, starts the map vote as its master, votes
/// for the warehouse and lets two guest records vote too, then holds the clock so the panel stays as it is.
/// </summary>
public sealed class MapVotePreviewPlayer : Behaviour
{
    void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return PreviewRoom.PlayMapAlone(MapVotePreviewScene.Map, new RoomSettings { Properties = [new("gamemode", "0"), new("map", "0")] });
        Application.targetFrameRate = 30;
        yield return Wait.Until(() => Virtual.v != null && Virtual.v.MyPlayer != null && Virtual.v.GameModeBase != null
            && MapChanger.instance != null && MapChanger.instance.ReadyToStart);
        var mode = Virtual.v.GameModeBase!;
        // The guests are records only: no round starts for them, and nobody is waited for.
        mode.MinimalPlayersForThisGamemode = int.MaxValue;
        mode.LastPlayesWaitTime = float.MaxValue;
        var waiting = FindFirst<WaitPlayersNotice>();
        if (waiting != null) Destroy(waiting.gameObject);
        var changer = MapChanger.instance!;
        changer.StartMapChange();
        yield return Wait.Until(() => changer.MapChangeInProgress);
        changer.Votes[1].Controller!.Vote();

        var guests = new[] { "Guest one", "Guest two" }.Select(name =>
        {
            var record = Room.Instantiate(MatchSystems.PlayerRecordResource, Vector3.Zero, Quaternion.Identity)!;
            return (Record: record.GetComponent<Game.Modes.Records.PlayerOnServer_Main>()!, Name: name);
        }).ToArray();
        yield return Wait.Until(() => guests.All(g => g.Record.AlreadyStarted));
        for (int i = 0; i < guests.Length; i++)
        {
            guests[i].Record.Name = guests[i].Name;
            changer.PView!.Rpc("SyncVote", CallTarget.AllBuffered, i, 1, guests[i].Record.RecordViewID);
        }
        yield return Wait.Until(() => changer.LastTime != null && changer.LastTime.text == 7.ToString(CultureInfo.InvariantCulture));
        changer.StopRoutine(nameof(MapChanger.ChangeMapRoutine));
        Destroy(gameObject);
    }
}
