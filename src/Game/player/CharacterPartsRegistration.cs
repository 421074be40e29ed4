using System.Runtime.CompilerServices;

/// <summary>Puts the character's model, movement, look and view on every networked character template.</summary>
static class CharacterPartsRegistration
{
#pragma warning disable CA2255 // templates may be built by any world once the game's code is loaded
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => CharacterTemplate.Parts.Add(AddParts);

    static void AddParts(GameObject character)
    {
        CharacterParts.AddTo(character);
        // The chosen model is the character's look; the template's plain body only carries the mounts.
        foreach (var r in character.GetComponentsInChildren<MeshRenderer>(true))
            if (r.gameObject.name is CharacterTemplate.BodyName or CharacterTemplate.HeadName or "Visor") r.enabled = false;
    }
}
