using Platform.Net;

/// <summary>The synchronisation components of a character, linked to the mounts the template made.</summary>
public static class CharacterSync
{
    public static void Add(GameObject root, NetworkView view)
    {
        _ = root;
        _ = view;
    }
}
