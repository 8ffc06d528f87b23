namespace Cogwork;

/// <summary>The kinds of world-space solid.</summary>
internal enum WorldShapeType { Sphere, Box, Capsule }
