namespace App;

using System.Collections;
using Game.Combat;
using Game.Core.Preview;
using Game.Core;
using Game.Modes.Records;
using Game.Modes.Spectator;
using Platform.Core;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// Plays the office alone in a local room, lets the player's character die for good and flies the spectator
/// a little way from its camera point, so the picture shows free flight over the map.
/// </summary>
public sealed class SpectatorPreviewPlayer : Behaviour
{
    void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return PreviewRoom.PlayMapAlone(SpectatorPreviewScene.Map, new RoomSettings { Properties = [new("gamemode", "0"), new("map", "0")] });
        yield return Wait.Until(() => Virtual.v != null && Virtual.v.MyPlayer != null && Virtual.v.MyPlayer.PlayerAlive);
        var record = Virtual.v.MyPlayer!;
        // Alone in the room the mode hands out a waiting character every second; this one stays dead.
        record.StopInvoke(nameof(PlayerOnServer_Main.DoWaitingSpawn));
        record.SpawnedPlayer!.GetComponent<PlayerHealth>()!.Die();
        yield return Wait.Until(() => SpectratorCamera.instance != null && SpectratorCamera.instance.MyObject != null && SpectratorCamera.instance.MyObject.activeInHierarchy);
        var spectator = SpectratorCamera.instance!;
        var fly = spectator.SpectatorMouse!;
        var body = spectator.tr!;
        // Over the offices, looking down along them.
        body.position = new Vector3(-19, 7.5f, -11);
        fly.LookAt(50, -30);
        float until = Time.time + 0.5f;
        while (Time.time < until)
        {
            yield return null;
            body.position += body.forward * (4f * Time.deltaTime);
        }
        Destroy(gameObject);
    }
}
