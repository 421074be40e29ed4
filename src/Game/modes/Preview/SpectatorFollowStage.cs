namespace Game.Modes.Preview;

using System.Collections;
using Game.Combat;
using Game.Core;
using Game.Core.Hub;
using Game.Player.Preview;
using Game.Modes.Spectator;
using Game.Modes.Templates;
using Game.Player;
using Game.Player.View;
using Platform.Content;
using Platform.Core;
using Platform.Net;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// The character views' stage watched by a spectator: an armed character, seen through its eyes or from behind
/// by the spectator rig as a dead player sees another.
/// </summary>
sealed class SpectatorFollowStage : Behaviour
{
    public Person View = Person.FirstPerson;
    public WeaponController? Watched;

    public static void Build(Person view)
    {
        if (Virtual.v == null) EngineObject.Instantiate(Assets.Load<GameObject>(GlobalServicesTemplate.Name)!);
        CharacterViewStage.BuildScenery();
        var character = new GameObject("Watched");
        character.SetActive(false);
        character.transform.position = new Vector3(0, 1, 0);
        character.AddComponent<NetworkView>();
        var hub = character.AddComponent<WeaponController>();
        CharacterInventory.AddTo(character);
        CharacterParts.AddTo(character);
        CharacterTemplate.AddLinks(character);
        // Its own view shows its body from behind, as every other player sees it.
        if (view == Person.ThirdPerson) character.AddComponent<StartInView>().View = view;
        character.SetActive(true);
        EngineObject.Instantiate(Assets.Load<GameObject>(SpectatorRigTemplate.Name)!).name = "SpectatorRig";
        var stage = new GameObject("SpectatorFollowStage").AddComponent<SpectatorFollowStage>();
        stage.View = view;
        stage.Watched = hub;
    }

    bool _ready;

    void Start() => StartRoutine(Watch());

    // The watched character's own view is its player's; here the spectator's camera shows it, over its own.
    void LateUpdate()
    {
        if (!_ready || Watched == null) return;
        foreach (var camera in Watched.GetComponentsInChildren<Camera>(true))
        {
            if (Watched.WeaponCamera != null && camera.gameObject == Watched.WeaponCamera) continue;
            camera.enabled = false;
            camera.gameObject.tag = "Untagged";
        }
    }

    IEnumerator Watch()
    {
        yield return Wait.Until(() => Watched != null && Watched.CurrentWeapon.WeaponBase != null && SpectratorCamera.instance != null);
        var spectator = SpectratorCamera.instance!;
        _ready = true;
        spectator.GamePlayerDead();
        yield return null;
        // As V does: the spectator's frame announces the new view.
        spectator.CurrentPerson = View;
        spectator.UpdatePlayerName();
        yield return null;
    }
}
