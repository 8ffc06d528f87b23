namespace Cogwork;

/// <summary>
/// The shapes a <see cref="ShapeRenderer"/> draws, centred on the object at scale 1: a 1 x 1 x 1 cube, a sphere of
/// diameter 1, a cylinder and a capsule of diameter 1 and height 2 along y, a 1 x 1 quad in the x-y plane facing -z,
/// and a cone of diameter 1 and height 1 pointing to +y.
/// </summary>
public enum ShapeKind { Cube, Sphere, Cylinder, Capsule, Quad, Cone }
