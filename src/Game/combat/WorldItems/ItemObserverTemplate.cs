namespace Game.Combat.WorldItems;

using Platform.Core;
using Platform.Net;
using Platform.Scenes;

/// <summary>The room's observer of a map-placed item: at the first round start the item gives way to a fresh copy.</summary>
[Template(ItemDataWeapon.DefaultObserver)]
public sealed class ItemObserverTemplate : ITemplateRecipe
{
    public GameObject Build()
    {
        var go = new GameObject("ItemObserver");
        var view = go.AddComponent<NetworkView>();
        var observer = go.AddComponent<ItemObserverHelper>();
        observer.PView = view;
        observer.AllowDestroy = true;
        observer.AllowSpawn = true;
        return go;
    }
}
