namespace Game.Modes.Preview;

using Game.Combat;
using Game.Modes.Templates;
using Game.Player;
using Game.Player.Preview;
using Game.Player.View;
using Platform.Core;
using Platform.Net;

/// <summary>
/// The character views' stage with a local character that carries its weapons as in a match: it holds the first
/// weapon of the saved loadout (the AMM rifle by default).
/// </summary>
static class ArmedCharacterStage
{
    public static void Build(Person view)
    {
        CharacterViewStage.BuildScenery();
        var character = new GameObject("Player");
        character.SetActive(false);
        character.transform.position = new Vector3(0, 1, 0);
        character.AddComponent<NetworkView>();
        character.AddComponent<WeaponController>();
        CharacterInventory.AddTo(character);
        CharacterParts.AddTo(character);
        CharacterTemplate.AddLinks(character);
        if (view != Person.FirstPerson)
        {
            character.AddComponent<StartInView>().View = view;
            character.AddComponent<OrbitFromFront>();
        }
        character.SetActive(true);
    }
}
