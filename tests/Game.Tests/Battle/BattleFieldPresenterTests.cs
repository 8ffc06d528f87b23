/*
 * Checks the random points a battle field gives out: they stay between its two corner markers at a
 * depth of 0.5, follow the markers when these move, and repeat for the same seed. Fields come from
 * BattleFieldTemplate and draw from a random source tied to the seed of the host's world.
 */
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Quzo.Trovalines;

namespace Game.Tests.Battle;

public sealed class BattleFieldPresenterTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 7);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Random_points_lie_between_the_corners_on_the_field_plane_and_follow_moved_corners()
    {
        var field = BattleFieldTemplate.Create(new Vector2(-5f, 2f), new Vector2(5f, 12f));
        var points = Enumerable.Range(0, 500).Select(_ => field.GetRandomPositionOnTheField()).ToArray();

        Assert.All(points, p =>
        {
            Assert.InRange(p.X, -5f, 5f);
            Assert.InRange(p.Y, 2f, 12f);
            Assert.Equal(0.5f, p.Z);
        });
        // Bounds alone would also pass for a constant point. With 500 even draws, missing an outer
        // tenth of the width has a chance of about 0.9 to the power 500, practically none.
        Assert.True(points.Min(p => p.X) < -4f && points.Max(p => p.X) > 4f, "points spread over the width");
        Assert.True(points.Min(p => p.Y) < 3f && points.Max(p => p.Y) > 11f, "points spread over the length");

        field.borderMin!.Position = new Vector3(20f, 20f, 0f);
        field.borderMax!.Position = new Vector3(21f, 21f, 0f);
        // The field was already used before the move, so corners remembered from the first draw
        // would fail here.
        var moved = field.GetRandomPositionOnTheField();

        Assert.InRange(moved.X, 20f, 21f);
        Assert.InRange(moved.Y, 20f, 21f);
    }

    [Fact]
    public void Corners_at_one_point_give_that_point()
    {
        var field = BattleFieldTemplate.Create(new Vector2(3f, 4f), new Vector2(3f, 4f), withGround: false);

        Assert.Equal(new Vector3(3f, 4f, 0.5f), field.GetRandomPositionOnTheField());
    }

    [Fact]
    public void The_same_seed_gives_the_same_points()
    {
        var a = BattleFieldTemplate.Create(new Vector2(-5f, 2f), new Vector2(5f, 12f), withGround: false);
        var b = BattleFieldTemplate.Create(new Vector2(-5f, 2f), new Vector2(5f, 12f), withGround: false);
        // The first field keeps its default source; this one gets a source derived by hand from
        // the world's seed and the same label. Equal first points show that the default is derived
        // in that way, so changing the label changes the points.
        b.Random = new RandomSource(_host.World.Random.Seed).Derive("BattleField");

        Assert.Equal(a.GetRandomPositionOnTheField(), b.GetRandomPositionOnTheField());
    }
}
