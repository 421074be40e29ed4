/*
 * Builds a small world with one model and an object pool for skin tests. A test registers skins
 * with AddSkin, switches between them with Apply, then looks at the renderers or asks Pooled. The
 * weapon name "W" and the "W_" prefix belong together: AddSkin and Pooled build resource names
 * from the prefix, so they have to be changed as one.
 */
namespace Game.Tests.Weapons;

using Game.Core.Items;
using Game.Core.Pool;
using Platform.Content;
using Platform.Core;
using Platform.Rendering;

/// <summary>A model of three renderers: the first two share "Steel", the third wears "Wood".</summary>
sealed class SkinFixture : IDisposable
{
    readonly TestWorld _t = new();

    public SkinFixture()
    {
        var steel = new Material(Shader.Lit) { name = "Steel" };
        var wood = new Material(Shader.Lit) { name = "Wood" };
        Model = new GameObject("Model");
        // Model has to exist by now, because Part parents each piece to it.
        Renderers = [Part("Receiver", steel), Part("Barrel", steel), Part("Stock", wood)];
        Skins = Model.AddComponent<SkinHelper>();
        Skins.Weapon = "W";
        Skins.Renderers = Renderers;
        var poolObject = new GameObject("Pool");
        Pool = poolObject.AddComponent<ObjectInPool>();
    }

    public World World => _t.World;
    public GameObject Model { get; }
    public MeshRenderer[] Renderers { get; }
    public SkinHelper Skins { get; }
    public ObjectInPool Pool { get; }

    MeshRenderer Part(string name, Material m)
    {
        var go = new GameObject(name);
        go.transform.SetParent(Model.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = m;
        return r;
    }

    /// <summary>A skin resource "W_&lt;skin&gt;" of the given layers, registered in the pool as the game registers what it loads.</summary>
    public void AddSkin(string skin, params SkinLayerContainer[] layers)
    {
        string name = "W_" + skin;
        World.Recipes.RegisterTemplate(name, () =>
        {
            var go = new GameObject(name);
            go.AddComponent<SkinContainer>().Containers = layers;
            return go;
        });
        // The load goes by the name registered just above, so the template must be registered
        // before this call.
        Pool.RegisterInPool(name, Assets.Load<GameObject>(name)!, typeof(GameObject));
    }

    public bool Pooled(string skin) => Pool.AllPool.Any(e => e.ObjectName == "W_" + skin);

    public void Apply(string? skin)
    {
        Skins.SetSkin(skin);
        // The steps let the world run after the change, so a test can look at the result as soon
        // as Apply returns.
        _t.Step(3);
    }

    public static SkinLayerContainer TextureLayer(string name) => new() { SkinType = SkinType.Texture, Texture = new Texture2D(2, 2) { name = name } };

    public static SkinLayerContainer MaterialLayer(string name, SkinType type = SkinType.Material)
        => new() { SkinType = type, Materials = [new Material(Shader.Lit) { name = name }] };

    public void Dispose() => _t.Dispose();
}
