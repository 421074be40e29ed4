namespace Game.Modes.Bomb;

using Game.Combat;
using Game.Combat.Effects;
using Game.Combat.Models;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scenes;

/// <summary>A defused bomb lying where it was, for the next player to take: its model, its trace and a collider tagged "Item".</summary>
[Template(Name)]
public sealed class DropedBombTemplate : ITemplateRecipe
{
    public const string Name = "Bombs/DropedBomb";
    public const string ItemTag = "Item";

    public GameObject Build()
    {
        var root = new GameObject("DropedBomb") { tag = ItemTag };
        var view = root.AddComponent<NetworkView>();
        var model = new BombModel().Build();
        model.transform.SetParent(root.transform, false);
        model.transform.localScale = Vector3.One * ReadyBombTemplate.Scale;
        model.transform.localPosition = new Vector3(0f, -0.26f, -0.2f);
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, -0.2f, 0f);
        box.size = ReadyBombTemplate.Size;
        root.AddComponent<PlayerDNA>().PView = view;
        return root;
    }
}
