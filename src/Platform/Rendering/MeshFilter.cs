namespace Platform.Rendering;

using Platform.Core;

/// <summary>Holds the mesh a MeshRenderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [RecordField] Mesh? _shared;
    bool _own;

    public Mesh? sharedMesh
    {
        get => _shared;
        set
        {
            _shared = value;
            _own = false;
        }
    }

    /// <summary>This filter's own copy of the mesh, made on first use so edits stay here.</summary>
    public Mesh? mesh
    {
        get
        {
            if (!_own && _shared != null)
            {
                _shared = _shared.Copy();
                _own = true;
            }
            return _shared;
        }
        set
        {
            _shared = value;
            _own = value != null;
        }
    }
}
