namespace Platform.Rendering;

using Platform.Audio;
using Platform.Core;
using Platform.Physics;

/// <summary>Something a camera draws: it is seen by the cameras whose culling mask holds its object's layer.</summary>
public abstract class Renderer : Behaviour
{
    [RecordField] Material?[] _materials = [null];
    bool _instanced;

    public ShadowCasting shadowCasting { get; set; } = ShadowCasting.On;
    public bool receiveShadows { get; set; } = true;
    public int sortingOrder { get; set; }

    [RecordField] int? _renderLayer;

    /// <summary>
    /// The renderer layer cameras cull by (0 every camera, 8 the weapon camera, 12 none of the local client's);
    /// kept apart from the physics layer, and the object's layer until set.
    /// </summary>
    public int renderLayer
    {
        get => _renderLayer ?? gameObject.layer;
        set => _renderLayer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "layer must be 0 to 31");
    }

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
            _instanced = false;
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = (Material?[])value.Clone();
            _instanced = false;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use so edits do not reach other renderers.</summary>
    public Material? material
    {
        get
        {
            Instantiate();
            return sharedMaterial;
        }
        set => sharedMaterial = value;
    }

    public Material?[] materials
    {
        get
        {
            Instantiate();
            return sharedMaterials;
        }
        set => sharedMaterials = value;
    }

    internal ReadOnlySpan<Material?> MaterialSlots => _materials;

    /// <summary>Whether the renderer draws anything in a camera (shadow-only renderers draw nothing here).</summary>
    public bool DrawsColour => shadowCasting != ShadowCasting.ShadowsOnly;

    public virtual Bounds bounds => new(transform.position, Vector3.Zero);

    void Instantiate()
    {
        if (_instanced) return;
        for (int i = 0; i < _materials.Length; i++)
            if (_materials[i] is { } m) _materials[i] = new Material(m) { name = m.name + " (Instance)" };
        _instanced = true;
    }

    internal protected override void EngineOnEnable() => RenderRegistry.Of(gameObject.world).Renderers.Add(this);

    internal protected override void EngineOnDisable() => RenderRegistry.Of(gameObject.world).Renderers.Remove(this);
}
