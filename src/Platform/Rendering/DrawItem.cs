namespace Platform.Rendering;

/// <summary>One mesh draw a camera makes.</summary>
readonly record struct DrawItem(MeshRenderer Renderer, Mesh Mesh, int Submesh, Material Material, Matrix4x4 LocalToWorld, float Distance, int Slot = 0);
