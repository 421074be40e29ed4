namespace App;

using System.Collections;
using Game.Combat;
using Game.Core.Preview;
using Game.Modes.Bomb;
using Game.Modes.Templates;
using Game.Network.RoomState;
using Game.Player.Model;
using Platform.Core;
using Platform.Mathematics;
using Platform.Net;
using Platform.Scheduling;

/// <summary>
/// Plays the bomb preview in a local room: the traitor's character looks down at a bomb planted where his eyes
/// meet the floor, and his defuse panel stands open on it as after a click, counting down.
/// </summary>
public sealed class BombPreviewPlayer : Behaviour
{
    /// <summary>How far down the eyes look.</summary>
    public const float Pitch = 40f;

    public const float Fuse = 45f;

    void Start() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return PreviewRoom.Join();
        if (CurrentMenu.instance == null) new GameObject("Menu").AddComponent<CurrentMenu>();
        var character = PreviewCharacter.Spawn(CharacterTemplate.Traitor);
        if (character == null) yield break;
        var models = character.GetComponent<ModelController>()!;
        var hub = character.GetComponent<WeaponController>()!;
        yield return Wait.Until(() => models.IsModelReady && hub.HasLastWeapon && !hub.WeaponChangeInProgress);
        var looks = PreviewCharacter.HoldLookLevel(character);
        if (looks.Length > 0) looks[^1].transform.localRotation = Quat.Euler(Pitch, 0, 0);
        yield return null;

        var eyes = character.GetComponentInChildren<Game.Player.Input.Mobile>(true)!.FirstCam!.transform;
        if (!Platform.Physics.Physics.Raycast(eyes.position, eyes.forward, out var floor, 10f)) yield break;
        var planted = Room.Instantiate(ReadyBombTemplate.Name, floor.point, Quaternion.Identity);
        if (planted == null) yield break;
        var bomb = planted.GetComponent<BombController>()!;
        bomb.Timer = Fuse;
        yield return null;
        var panel = character.GetComponentInChildren<UI_BombUnplant>(true)!;
        panel.CurrentBomb = bomb;
        panel.SetMenuActive(true);
    }
}
