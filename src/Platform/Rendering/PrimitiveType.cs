/*
 * Names the shapes PrimitiveMeshes.Create builds and keys RenderRegistry's mesh cache.
 */
namespace Platform.Rendering;

public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad }
