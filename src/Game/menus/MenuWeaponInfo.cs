/// <summary>A row of an item catalogue.</summary>
[Serializable]
public sealed class MenuWeaponInfo
{
    public string SaveName = "";
    public string SpawnObject = "";
}
