namespace Game.Menus.Pages;

using Platform.Core;
using Platform.Rendering;

/// <summary>A list the player picks one entry of; here only its entries and the picked index.</summary>
public class UI_SelectBase : Behaviour
{
    [Serializable]
    public sealed class Entry
    {
        public string Name = "";
        public Sprite? Icon;
    }

    public List<Entry> ContainerPool = new();
    public int CurrentSelected;

    public void SetEntries(IEnumerable<Entry> entries)
    {
        ContainerPool = entries.ToList();
        if (CurrentSelected >= ContainerPool.Count) CurrentSelected = 0;
    }
}
