namespace Game.Core.Items;

using System.Collections;
using Game.Core.Pool;
using Platform.Content;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Scheduling;

/// <summary>
/// Dresses a weapon model in one skin. The skin is the resource "&lt;Weapon&gt;_&lt;skin&gt;", whose
/// <see cref="SkinContainer"/> has a layer per distinct material of <see cref="Renderers"/>, in the order
/// the renderers first meet each material; renderers that shared a material go on sharing its replacement.
/// </summary>
public sealed partial class SkinHelper : Behaviour
{
    /// <summary>The renderers that take a skin, in a fixed order.</summary>
    public Renderer[] Renderers = [];

    public Skin_Renderer_Container[] SkinRenderers = [];

    /// <summary>The skin resource applied last; none at first and after a skin that could not be found.</summary>
    public GameObject? LastSkin;

    /// <summary>The weapon's name as skin resource names start with it.</summary>
    public string Weapon = "";

    readonly EndOfFrameWait endFrame = Wait.EndOfFrame;

    public bool AnySupportColor
    {
        get
        {
            foreach (var r in SkinRenderers)
                if (r != null && r.SupportColor) return true;
            return false;
        }
    }

    // A skin given while the model is switched off (another player's first-person weapon) waits until it shows.
    string? _pendingSkin;

    /// <summary>Starts dressing the model in a skin and returns at once; "None" and the empty text mean "Standard".</summary>
    public void SetSkin(string? skin)
    {
        string applied = ItemIdentity.AppliedSkin(skin);
        if (!enabledInHierarchy)
        {
            _pendingSkin = applied;
            return;
        }
        _pendingSkin = null;
        StartRoutine(ApplySkin(applied));
    }

    void OnEnable()
    {
        if (_pendingSkin is not { } skin) return;
        _pendingSkin = null;
        StartRoutine(ApplySkin(skin));
    }

    IEnumerator ApplySkin(string skin)
    {
        var load = Assets.LoadAsync<GameObject>(Weapon + "_" + skin);
        yield return load;
        var loaded = load.asset as GameObject;
        if (loaded == null) Debug.Log("Clear item " + skin);
        else Dress(loaded);

        if (LastSkin != null && ObjectInPool.instance != null) ObjectInPool.instance.UnloadObject(LastSkin);
        LastSkin = loaded;
        yield return endFrame;
    }

    void Dress(GameObject skinObject)
    {
        var container = skinObject.GetComponent<SkinContainer>();
        var layers = container != null ? container.Containers : [];
        var byMaterial = new Dictionary<string, Material?[]>(StringComparer.Ordinal);
        var uncovered = new HashSet<string>(StringComparer.Ordinal);
        int n = 0, left = 0;
        foreach (var renderer in Renderers)
        {
            if (renderer == null) continue;
            var shared = renderer.sharedMaterial;
            string key = shared != null ? shared.name : "";
            if (byMaterial.TryGetValue(key, out var recorded))
            {
                renderer.sharedMaterials = recorded;
                continue;
            }
            // A skin short of layers dresses what it covers; the rest keep their look.
            if (n >= layers.Length || layers[n] == null)
            {
                uncovered.Add(key);
                left++;
                continue;
            }
            var layer = layers[n++];
            if (layer.SkinType == SkinType.Texture)
            {
                var own = renderer.material;
                if (own != null) own.mainTexture = layer.Texture;
                byMaterial[key] = [own];
            }
            else
            {
                renderer.sharedMaterials = layer.Materials;
                byMaterial[key] = layer.Materials;
            }
        }
        if (left > 0)
            Debug.LogWarning($"Skin {skinObject.name} covers {n} of the {n + uncovered.Count} materials of {Weapon}; {left} renderers keep their look");
    }
}
