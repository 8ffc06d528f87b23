/*
 * Fills a cog view with its whole set of machines in one pass. Build walks the two type tables,
 * and Machine picks the builder for each type; a builder makes a root object, adds shapes under
 * plain holder transforms, and hands those holders and their end positions to the animator that
 * moves them. Each renderer is made in Shape, which also enters it in the view's highlight list.
 * Nothing is kept here between calls, and Build only appends, so a second call on the same view
 * would add a second set of machines.
 */
using System.Numerics;
using Cogwork;
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Quzo.Trovalines;

/// <summary>
/// The cogs' stamping machines, built from shapes: one machine per regular type and level and one per special
/// type (its level-4 machine), each with its own silhouette and the colour of its bullet type, so that a player
/// tells them apart at a glance. A cog's machines share its local frame: x to the right, y up the screen, -z
/// towards the camera; the belt's material passes at y = <see cref="MaterialY"/> under the machine.
/// </summary>
public static class CogMachines
{
    /// <summary>The height, relative to the cog, at which the material passes (where the machines strike).</summary>
    public const float MaterialY = -0.85f;

    /// <summary>The bullet types with one machine per level.</summary>
    public static readonly BulletType[] RegularTypes = [BulletType.Basic, BulletType.Slow, BulletType.Toxic, BulletType.Irradiated];

    /// <summary>The bullet types that always show their level-4 machine.</summary>
    public static readonly BulletType[] SpecialTypes = [BulletType.Explosive, BulletType.Bouncing, BulletType.Pierce, BulletType.Shadow];

    /// <summary>The colour of each type's working parts (the bullet colours of the factory configuration).</summary>
    public static Color TypeColor(BulletType type) => type switch
    {
        BulletType.Basic => Color.FromBytes(217, 217, 217),
        BulletType.Explosive => Color.FromBytes(239, 83, 80),
        BulletType.Bouncing => Color.FromBytes(171, 71, 188),
        BulletType.Pierce => Color.FromBytes(141, 110, 99),
        BulletType.Toxic => Color.FromBytes(102, 187, 42),
        BulletType.Irradiated => Color.FromBytes(244, 224, 77),
        BulletType.Shadow => Color.FromBytes(55, 71, 79),
        BulletType.Slow => Color.FromBytes(79, 195, 247),
        _ => Color.FromBytes(150, 150, 150),
    };

    /// <summary>
    /// Neutral colours for the parts that do not tell the type; the type's own colour goes on the
    /// gantry's trim and on working parts.
    /// </summary>
    private static readonly Color Frame = Color.FromBytes(70, 76, 92);
    private static readonly Color FrameLight = Color.FromBytes(112, 120, 140);
    private static readonly Color Stud = Color.FromBytes(255, 200, 60);
    private static readonly Color Steel = Color.FromBytes(190, 196, 206);
    private static readonly Color Dark = Color.FromBytes(30, 32, 40);

    /// <summary>Builds every machine of a cog view under a parent and fills the view's table; all start hidden.</summary>
    public static void Build(CogView view, Transform parent, int levelCap)
    {
        // Levels are added in ascending order from 1, so level n sits at index n - 1 of its entry.
        // With a cap of 4 this loop makes 16 machines; a cap below 1 leaves each regular type with
        // an empty entry.
        foreach (var type in RegularTypes)
        {
            var entry = new CogView.CogViewWithTypes { bulletType = type };
            for (var level = 1; level <= levelCap; level++) entry.cogViewWithLevels.Add(Machine(view, parent, type, level));
            view.allAnimators.Add(entry);
        }

        // One machine per type whatever the cap is, so the list's only element, at index 0,
        // carries SpecialLookLevel rather than level 1.
        foreach (var type in SpecialTypes)
        {
            var entry = new CogView.CogViewWithTypes { bulletType = type };
            entry.cogViewWithLevels.Add(Machine(view, parent, type, CogView.SpecialLookLevel));
            view.allAnimators.Add(entry);
        }
    }

    /// <summary>
    /// Runs the type's builder, then does what the machines have in common: it tags the animator
    /// with its type, hides it and wraps it with its level. The special builders take no level; for
    /// them the number is only recorded in the result.
    /// </summary>
    private static CogView.CogViewWithLevels Machine(CogView view, Transform parent, BulletType type, int level)
    {
        // The last arm takes Shadow and also any type not named above it, so a new bullet type
        // gets the Shadow machine until it has an arm of its own.
        var animator = type switch
        {
            BulletType.Basic => Basic(view, parent, level),
            BulletType.Slow => Slow(view, parent, level),
            BulletType.Toxic => Toxic(view, parent, level),
            BulletType.Irradiated => Irradiated(view, parent, level),
            BulletType.Explosive => Explosive(view, parent),
            BulletType.Bouncing => Bouncing(view, parent),
            BulletType.Pierce => Pierce(view, parent),
            _ => Shadow(view, parent),
        };
        animator.bulletType = type;
        // Hides the object that carries the animator, which for Pierce is the cutter and not its
        // mount. The mount stays active but has no renderer, so a shape added directly to it would
        // show even while the machine is hidden.
        animator.GameObject.SetActive(false);
        return new CogView.CogViewWithLevels { level = level, animator = animator };
    }

    // ---- The machines --------------------------------------------------------------------------

    private static CogPresenterAnimator Basic(CogView view, Transform parent, int level)
    {
        // The root carries the animator and the gantry, while the hammer's parts hang on a
        // separate pivot, so the swing moves the arm and leaves the frame still.
        var root = Root(parent, $"Basic_L{level}", level);
        Gantry(view, root.Transform, BulletType.Basic, level);
        var pivot = new GameObject("Pivot", root.Transform).Transform;
        pivot.LocalPosition = new Vector3(-0.42f, -0.3f, -0.1f);
        // The raised rest angle. The animator swings the pivot from here to the identity rotation,
        // which brings the head's centre to x = -0.42 + 0.5 = 0.08 and y = -0.3 - 0.2 = -0.5 in
        // the root's frame.
        pivot.LocalEulerAngles = new Vector3(0f, 0f, 38f);
        var color = Mat(TypeColor(BulletType.Basic));
        Box(view, pivot, "Arm", color, new Vector3(0.26f, 0f, 0f), new Vector3(0.62f, 0.12f, 0.14f));
        Box(view, pivot, "Head", Mat(Steel), new Vector3(0.5f, -0.2f, 0f), new Vector3(0.34f, 0.3f, 0.3f));
        Ball(view, pivot, "Hinge", Mat(FrameLight), Vector3.Zero, 0.2f);
        var animator = root.AddComponent<BasicCogPresenterAnimator>();
        animator.handle = pivot;
        return animator;
    }

    private static CogPresenterAnimator Slow(CogView view, Transform parent, int level)
    {
        var root = Root(parent, $"Slow_L{level}", level);
        Gantry(view, root.Transform, BulletType.Slow, level);
        // The rod, press and frost layer hang on one unscaled holder, so moving the holder moves
        // them together and their offsets are read in the root's units.
        var plate = new GameObject("Plate", root.Transform).Transform;
        plate.LocalPosition = new Vector3(0f, 0.05f, -0.1f);
        Box(view, plate, "Rod", Mat(Steel), new Vector3(0f, 0.3f, 0f), new Vector3(0.12f, 0.6f, 0.12f));
        Box(view, plate, "Press", Mat(TypeColor(BulletType.Slow)), Vector3.Zero, new Vector3(0.9f, 0.16f, 0.36f));
        Box(view, plate, "Frost", Mat(Color.FromBytes(225, 245, 255)), new Vector3(0f, -0.1f, 0f), new Vector3(0.8f, 0.05f, 0.3f));
        var animator = root.AddComponent<DoubleExplosiveCogPresenterAnimator>();
        animator.handle = plate;
        // Comes to -0.85 + 0.28 = -0.57, which is 0.62 below the plate's rest height of 0.05. The
        // margin over MaterialY leaves room for the press and the frost layer hanging under the
        // plate's origin.
        animator.pressedY = MaterialY + 0.28f;
        return animator;
    }

    private static CogPresenterAnimator Toxic(CogView view, Transform parent, int level)
    {
        var root = Root(parent, $"Toxic_L{level}", level);
        Gantry(view, root.Transform, BulletType.Toxic, level);
        // The tank, band, nozzles and drip are children of the drum, so the animator needs only
        // this one handle to carry them.
        var drum = new GameObject("Drum", root.Transform).Transform;
        drum.LocalPosition = new Vector3(0f, -0.05f, -0.15f);
        var green = Mat(TypeColor(BulletType.Toxic));
        Shape(view, drum, "Tank", ShapeKind.Cylinder, green, Vector3.Zero, new Vector3(0.52f, 0.32f, 0.52f));
        Shape(view, drum, "Band", ShapeKind.Cylinder, Mat(Dark), new Vector3(0f, 0.12f, 0f), new Vector3(0.56f, 0.04f, 0.56f));
        Ball(view, drum, "NozzleL", Mat(Color.FromBytes(200, 255, 120)), new Vector3(-0.34f, 0f, 0f), 0.16f);
        Ball(view, drum, "NozzleR", Mat(Dark), new Vector3(0.34f, 0f, 0f), 0.16f);
        var drip = Shape(view, drum, "Drip", ShapeKind.Cone, green, new Vector3(0f, -0.45f, 0f), new Vector3(0.26f, 0.3f, 0.26f));
        // Half a turn about z puts the cone upside down, with its tip towards the belt.
        drip.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
        var animator = root.AddComponent<ToxicCogPresenterAnimator>();
        animator.handle = drum;
        return animator;
    }

    /// <summary>
    /// The number of rods equals the level, so this machine shows its level twice: in its rods and
    /// in the gantry's studs. Rods and targets are filled by the same index and must keep the same
    /// length and order.
    /// </summary>
    private static CogPresenterAnimator Irradiated(CogView view, Transform parent, int level)
    {
        var root = Root(parent, $"Irradiated_L{level}", level);
        Gantry(view, root.Transform, BulletType.Irradiated, level);
        var yellow = Mat(TypeColor(BulletType.Irradiated));
        var glow = new Material(Color.FromBytes(150, 255, 90)) { Unlit = true };
        var rods = new Transform[level];
        var targets = new Vector3[level];
        for (var k = 0; k < level; k++)
        {
            // Centres the row on the cog at a spacing of 0.2: level 1 gives x = 0, level 2 gives
            // -0.1 and 0.1, level 4 gives -0.3, -0.1, 0.1 and 0.3.
            var x = (k - (level - 1) * 0.5f) * 0.2f;
            var rod = new GameObject($"Rod{k}", root.Transform).Transform;
            rod.LocalPosition = new Vector3(x, 0.25f, -0.12f);
            Shape(view, rod, "Body", ShapeKind.Cylinder, yellow, Vector3.Zero, new Vector3(0.15f, 0.3f, 0.15f));
            Ball(view, rod, "Tip", glow, new Vector3(0f, -0.32f, 0f), 0.18f);
            rods[k] = rod;
            // Same x and z as the rod's rest, so the path is straight down: from 0.25 to -0.85 +
            // 0.58 = -0.27, a drop of 0.52.
            targets[k] = new Vector3(x, MaterialY + 0.58f, -0.12f);
        }

        var animator = root.AddComponent<IrradiatedCogPresenterAnimator>();
        animator.handles = rods;
        animator.finalPositions = targets;
        return animator;
    }

    private static CogPresenterAnimator Explosive(CogView view, Transform parent)
    {
        // Level 0 stands for "no level" in Root and Gantry: the scale stays 1 and no studs are
        // made.
        var root = Root(parent, "Explosive_L4", 0);
        Gantry(view, root.Transform, BulletType.Explosive, 0);
        var red = Mat(TypeColor(BulletType.Explosive));
        var ram = new GameObject("Ram", root.Transform).Transform;
        ram.LocalPosition = new Vector3(0f, 0.1f, -0.12f);
        Box(view, ram, "Block", red, Vector3.Zero, new Vector3(0.42f, 0.42f, 0.36f));
        Box(view, ram, "Stripe", Mat(Color.FromBytes(255, 214, 0)), new Vector3(0f, -0.08f, -0.02f), new Vector3(0.44f, 0.08f, 0.36f));
        Ball(view, ram, "Fuse", new Material(Color.FromBytes(255, 160, 40)) { Unlit = true }, new Vector3(0f, 0.3f, 0f), 0.14f);
        var left = Clamp(view, root.Transform, "ClampL", red, new Vector3(-0.42f, -0.35f, -0.12f));
        var right = Clamp(view, root.Transform, "ClampR", red, new Vector3(0.42f, -0.35f, -0.12f));
        var animator = root.AddComponent<ExplosiveCogPresenterAnimator>();
        animator.handle = ram;
        // Comes to -0.45, so the ram travels 0.55 down from its rest at 0.1.
        animator.pressedY = MaterialY + 0.4f;
        animator.handle2 = left;
        animator.handle3 = right;
        // Against their rest at 0.42 to either side and -0.35 high, the clamps end 0.18 further in
        // and 0.2 lower, at an unchanged depth. The two ends mirror each other in x; change them
        // as a pair, together with the rest positions above.
        animator.finalPositionHandle2 = new Vector3(-0.24f, -0.55f, -0.12f);
        animator.finalPositionHandle3 = new Vector3(0.24f, -0.55f, -0.12f);
        return animator;
    }

    private static CogPresenterAnimator Bouncing(CogView view, Transform parent)
    {
        var root = Root(parent, "Bouncing_L4", 0);
        Gantry(view, root.Transform, BulletType.Bouncing, 0);
        // Turned so that the pistons' local z points up the screen: their offsets press them down.
        var mount = new GameObject("Mount", root.Transform).Transform;
        // With this turn, local z becomes the root's y and local y becomes its -z. A piston at (x,
        // 0.12, 0.1) therefore stands 0.1 high and 0.12 towards the camera.
        mount.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var purple = Mat(TypeColor(BulletType.Bouncing));
        var spring = Mat(Color.FromBytes(230, 190, 255));
        var handles = new Transform[3];
        var offsets = new float[3];
        for (var k = 0; k < 3; k++)
        {
            var piston = new GameObject($"Piston{k}", mount).Transform;
            piston.LocalPosition = new Vector3((k - 1) * 0.34f, 0.12f, 0.1f);
            Ball(view, piston, "Ball", purple, Vector3.Zero, 0.34f);
            var coil = Shape(view, piston, "Spring", ShapeKind.Cylinder, spring, new Vector3(0f, 0f, 0.28f), new Vector3(0.08f, 0.14f, 0.08f));
            // Lays the cylinder's long axis along the piston's local z, so the spring stands above
            // the ball on the screen.
            coil.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            handles[k] = piston;
            // The animator adds this to the rest z, scaled by the stroke's amount: a full stroke
            // goes from 0.1 to -0.52. It reads one offset per handle by index, so a piston without
            // one would throw.
            offsets[k] = -0.62f;
        }

        var animator = root.AddComponent<BouncingCogPresenterAnimator>();
        animator.handles = handles;
        animator.zOffset = offsets;
        return animator;
    }

    /// <summary>
    /// Built without Root or Gantry, so it has neither frame nor trim, and its scale is 1. The tilt
    /// sits on the mount and the spin on the cutter below it, so turning the cutter leaves the tilt
    /// alone.
    /// </summary>
    private static CogPresenterAnimator Pierce(CogView view, Transform parent)
    {
        // The cutter turns its own object about its local y, which the mount points at the camera.
        var mount = new GameObject("Pierce_L4_Mount", parent).Transform;
        mount.LocalPosition = new Vector3(0f, -0.18f, -0.2f);
        mount.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        var cutter = new GameObject("Pierce_L4", mount);
        var brown = Mat(TypeColor(BulletType.Pierce));
        var edge = Mat(Steel);
        Shape(view, cutter.Transform, "Hub", ShapeKind.Cylinder, Mat(FrameLight), Vector3.Zero, new Vector3(0.36f, 0.12f, 0.36f));
        for (var k = 0; k < 6; k++)
        {
            var blade = new GameObject($"Blade{k}", cutter.Transform).Transform;
            // Six holders turned in steps of 60 degrees, from 0 to 300, close the circle. Each
            // blade can then use the same offsets along its holder's z, which points outwards from
            // the hub.
            blade.LocalEulerAngles = new Vector3(0f, k * 60f, 0f);
            Box(view, blade, "Blade", brown, new Vector3(0f, 0f, 0.36f), new Vector3(0.16f, 0.1f, 0.42f));
            var tip = Shape(view, blade, "Tip", ShapeKind.Cone, edge, new Vector3(0f, 0f, 0.62f), new Vector3(0.16f, 0.2f, 0.12f));
            // Turns the cone's axis from y to the holder's z, so the tip points away from the hub;
            // its length is therefore the y of the scale, 0.2.
            tip.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        }

        var animator = cutter.AddComponent<KillerCogPresenterAnimator>();
        return animator;
    }

    private static CogPresenterAnimator Shadow(CogView view, Transform parent)
    {
        var root = Root(parent, "Shadow_L4", 0);
        Gantry(view, root.Transform, BulletType.Shadow, 0);
        var hood = new GameObject("Hood", root.Transform).Transform;
        hood.LocalPosition = new Vector3(0f, 0.05f, -0.14f);
        var dark = Mat(TypeColor(BulletType.Shadow));
        var eye = new Material(Color.FromBytes(200, 120, 255)) { Unlit = true };
        Ball(view, hood, "Dome", dark, new Vector3(0f, 0.1f, 0f), 0.56f);
        Box(view, hood, "Skirt", dark, new Vector3(0f, -0.12f, 0f), new Vector3(0.56f, 0.34f, 0.4f));
        Ball(view, hood, "EyeL", eye, new Vector3(-0.12f, 0.1f, -0.26f), 0.1f);
        Ball(view, hood, "EyeR", eye, new Vector3(0.12f, 0.1f, -0.26f), 0.1f);
        var animator = root.AddComponent<ShadowCogPresenterAnimator>();
        animator.handle = hood;
        // The last term takes off the hood's rest height, which makes this a distance and not a
        // height as in Slow and Explosive: -0.85 + 0.45 - 0.05 = -0.45, from 0.05 down to -0.4.
        // Change it together with the hood's rest position.
        animator.yOffset = MaterialY + 0.45f - 0.05f;
        return animator;
    }

    // ---- Shared parts --------------------------------------------------------------------------

    private static GameObject Root(Transform parent, string name, int level)
    {
        var root = new GameObject(name, parent);
        // Higher levels stand a little larger; the studs on the base count the level.
        var scale = level > 0 ? 0.86f + 0.045f * level : 1f;
        // Level 1 gives 0.905 and level 4 gives 1.04. The scale also applies to positions below
        // the root, strike heights included: Slow's -0.57 lies about 0.52 below the cog at level 1
        // and 0.59 at level 4.
        root.Transform.LocalScale = new Vector3(scale);
        return root;
    }

    /// <summary>
    /// The fixed frame, made straight under the root so that no handle moves it. The type only
    /// colours the trim; the level only sets the number of studs.
    /// </summary>
    private static void Gantry(CogView view, Transform root, BulletType type, int level)
    {
        var frame = Mat(Frame);
        var trim = Mat(TypeColor(type));
        Box(view, root, "PostL", frame, new Vector3(-0.56f, 0.02f, 0f), new Vector3(0.14f, 1.34f, 0.24f));
        Box(view, root, "PostR", frame, new Vector3(0.56f, 0.02f, 0f), new Vector3(0.14f, 1.34f, 0.24f));
        Box(view, root, "Beam", frame, new Vector3(0f, 0.66f, 0f), new Vector3(1.3f, 0.2f, 0.28f));
        Box(view, root, "Trim", trim, new Vector3(0f, 0.66f, -0.12f), new Vector3(1.1f, 0.1f, 0.08f));
        // Studs start at the left and go right in steps of 0.22, so four of them, from -0.33 to
        // 0.33, are centred on the beam and fewer leave its right side bare. Level 0 makes none.
        for (var i = 0; i < level; i++)
            Ball(view, root, $"Stud{i}", Mat(Stud), new Vector3(-0.33f + i * 0.22f, 0.66f, -0.2f), 0.14f);
    }

    /// <summary>
    /// Returns the holder and not the jaw, because the animator moves the holder; the jaw's
    /// stretched scale stays on the jaw.
    /// </summary>
    private static Transform Clamp(CogView view, Transform root, string name, Material material, Vector3 at)
    {
        var clamp = new GameObject(name, root).Transform;
        clamp.LocalPosition = at;
        Box(view, clamp, "Jaw", material, Vector3.Zero, new Vector3(0.14f, 0.36f, 0.3f));
        return clamp;
    }

    /// <summary>
    /// Makes a new material on each call. A builder that keeps the result in a local shares it
    /// between its own shapes, as Explosive does for ram and clamps, so changing that material
    /// recolours them together; other machines are not touched.
    /// </summary>
    private static Material Mat(Color color) => new Material(color);

    private static ShapeRenderer Box(CogView view, Transform parent, string name, Material material, Vector3 at, Vector3 size) =>
        Shape(view, parent, name, ShapeKind.Cube, material, at, size);

    private static ShapeRenderer Ball(CogView view, Transform parent, string name, Material material, Vector3 at, float diameter) =>
        Shape(view, parent, name, ShapeKind.Sphere, material, at, new Vector3(diameter));

    /// <summary>
    /// The one place where renderers are made. The scale goes on the shape's own object, so
    /// anything parented to a shape would be stretched with it; moving groups hang on bare holders
    /// instead.
    /// </summary>
    private static ShapeRenderer Shape(CogView view, Transform parent, string name, ShapeKind kind, Material material, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Kind = kind;
        shape.Material = material;
        // Without this entry the shape would be missing from the view's highlight list, so new
        // parts should be made through this method.
        view.highlightRenderers.Add(shape);
        return shape;
    }
}
