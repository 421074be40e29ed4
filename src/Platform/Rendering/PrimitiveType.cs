namespace Platform;

public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad }
