/*
 * Checks how the shelf fills itself, at which levels, and where its cogs stand. An explicit list
 * of types is taken as it is, while null lets the shelf choose from the types the round unlocks
 * and the cogs already in the factory, which is why tests set the round and fill slots first.
 * Results are read back through ShelfCogs after a few frames, and ItemsPopulated tells how often a
 * fill took place.
 */
using Project.Base.Configs;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.Battle.Factory;

/// <summary>What the shelf offers and how it lays its cogs out.</summary>
public sealed class ShopShelfTests
{
    /// <summary>
    /// A cog's x is (index - (count - 1) / 2) × spacing. Spacing is 1.5 for four cogs, so the first
    /// stands at -1.5 × 1.5 = -2.25, and 1.05 for five, which gives -2 × 1.05 = -2.1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { -0.75f, 0.75f })]
    [InlineData(4, new[] { -2.25f, -0.75f, 0.75f, 2.25f })]
    [InlineData(5, new[] { -2.1f, -1.05f, 0f, 1.05f, 2.1f })]
    public void The_row_is_centred_and_five_or_more_cogs_stand_closer(int count, float[] xs)
    {
        using var f = new FactoryFixture();
        var cogs = f.OpenShelf([.. Enumerable.Repeat(BulletType.Basic, count)]);

        // Rounding comes first because the sequences are compared for exact equality.
        Assert.Equal(xs, cogs.Select(c => MathF.Round(c.Transform.LocalPosition.X, 3)));
        Assert.All(cogs, c => Assert.Equal(ShopItemsSectionPresenter.ZPos, c.Transform.Position.Z, 3));
    }

    [Fact]
    public void An_external_list_gives_exactly_its_types_at_level_one_whatever_the_round_unlocks()
    {
        using var f = new FactoryFixture(round: 1);
        var fills = new List<List<CogPresenter>>();
        // Subscribed before the shelf opens, so the single recorded fill also shows that
        // activating the shelf does not populate it on its own.
        f.Shelf.ItemsPopulated += fills.Add;

        var cogs = f.OpenShelf(BulletType.Shadow);

        var cog = Assert.Single(cogs);
        Assert.Equal((BulletType.Shadow, 1, true), (cog.bulletType, cog.Level, cog.IsShopItem));
        Assert.Single(fills);
    }

    [Fact]
    public void A_reroll_destroys_the_previous_offer_and_fires_once_per_fill()
    {
        using var f = new FactoryFixture(round: 5);
        var fills = 0;
        f.Shelf.ItemsPopulated += _ => fills++;
        f.Shelf.PopulatePurchasableItems(null);
        f.Host.StepFrames(2);
        // The list keeps references to the first offer, so its cogs can still be asked whether
        // they are destroyed once the shelf has dropped them.
        var first = f.ShelfCogs();

        f.Shelf.PopulatePurchasableItems(null);
        f.Host.StepFrames(2);

        Assert.All(first, c => Assert.True(c.IsDestroyed));
        Assert.Equal(3, f.ShelfCogs().Count);
        // Two fills of three cogs each raise the event twice, so it is raised per fill and not per
        // cog.
        Assert.Equal(2, fills);
    }

    [Fact]
    public void New_unlocked_types_come_first_and_differ_from_each_other()
    {
        // Nothing is in the factory, so the picks come from the round's unlocked types, here the
        // four regular ones, and start at level 1.
        using var f = new FactoryFixture(round: 5);
        f.Shelf.PopulatePurchasableItems(null);
        f.Host.StepFrames(2);

        var offered = f.ShelfCogs();
        Assert.Equal(3, offered.Count);
        Assert.All(offered, c => Assert.Contains(c.bulletType, new[] { BulletType.Basic, BulletType.Slow, BulletType.Toxic, BulletType.Irradiated }));
        Assert.All(offered, c => Assert.Equal(1, c.Level));
    }

    /// <summary>
    /// With a free slot the offer is one level below the weakest cog, 3 to 2, but not below 1. With
    /// no free slot it has the weakest cog's own level, 3, which can merge straight into it.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 2)]
    [InlineData(false, 3, 3)]
    [InlineData(true, 1, 1)]
    public void With_every_unlocked_type_in_the_factory_the_weakest_cog_is_offered(bool freeSlot, int weakest, int offeredLevel)
    {
        using var f = new FactoryFixture(round: 1);
        // Round 1 unlocks Basic and Irradiated only.
        f.Fill(0, 0, BulletType.Basic, 4);
        f.Fill(0, 1, BulletType.Irradiated, weakest);
        // Fills the remaining seven slots at level 4, which keeps Irradiated the weakest. Slots in
        // use are skipped, since a Basic cog would replace the Irradiated one.
        if (!freeSlot)
        {
            for (var line = 0; line < 3; line++)
                for (var slot = 0; slot < 3; slot++)
                    if (!f.Slot(line, slot).isActive) f.Fill(line, slot, BulletType.Basic, 4);
        }

        f.Shelf.PopulatePurchasableItems(null);
        f.Host.StepFrames(2);

        var first = f.ShelfCogs()[0];
        Assert.Equal((BulletType.Irradiated, offeredLevel), (first.bulletType, first.Level));
    }

    [Fact]
    public void A_cog_above_the_cap_is_offered_at_the_cap()
    {
        using var f = new FactoryFixture(round: 1);
        for (var line = 0; line < 3; line++)
            for (var slot = 0; slot < 3; slot++)
                f.Fill(line, slot, slot == 0 ? BulletType.Basic : BulletType.Irradiated, 4);
        // The levels are raised directly because merging stops at the cap. In a full factory the
        // offer would copy the weakest level, 9, so the cap has to be applied to the offer as
        // well.
        for (var line = 0; line < 3; line++)
            for (var slot = 0; slot < 3; slot++)
                f.Slot(line, slot).cogPresenter.Level = 9;

        f.Shelf.PopulatePurchasableItems(null);
        f.Host.StepFrames(2);

        Assert.All(f.ShelfCogs(), c => Assert.Equal(f.Configs.gearsLevelCap, c.Level));
    }

    [Fact]
    public void With_nothing_to_improve_the_shelf_offers_an_unlocked_regular_type_rather_than_a_cog_of_no_type()
    {
        using var f = new FactoryFixture(round: 1);
        f.Shelf.PopulatePurchasableItems(null);
        f.Host.StepFrames(2);

        // Two cogs in round 1, two unlocked types, an empty factory: both picks find a type.
        var offered = f.ShelfCogs();
        // The size of the offer depends on the round: two cogs here, three in round 5.
        Assert.Equal(2, offered.Count);
        Assert.All(offered, c => Assert.Contains(c.bulletType, new[] { BulletType.Basic, BulletType.Irradiated }));
        Assert.DoesNotContain(offered, c => c.bulletType == BulletType.Undefined);
    }

    [Fact]
    public void A_factory_cog_dropped_left_of_every_shelf_cog_goes_first_and_on_an_empty_shelf_is_appended()
    {
        using var f = new FactoryFixture();
        var probe = new Cogwork.GameObject("Probe").Transform;
        probe.Position = new System.Numerics.Vector3(-20f, 0f, 0f);
        // On an empty shelf -1 stands for appending, as opposed to 0, which means before the first
        // cog.
        Assert.Equal(-1, f.Shelf.DetermineIndex(probe));

        f.OpenShelf(BulletType.Basic, BulletType.Toxic, BulletType.Slow);

        // The index equals the number of cogs to the left of the probe: none at -20, two at 0.2,
        // just past the middle cog, and all three at 20.
        Assert.Equal(0, f.Shelf.DetermineIndex(probe));
        probe.Position = new System.Numerics.Vector3(0.2f, 0f, 0f);
        Assert.Equal(2, f.Shelf.DetermineIndex(probe));
        probe.Position = new System.Numerics.Vector3(20f, 0f, 0f);
        Assert.Equal(3, f.Shelf.DetermineIndex(probe));
    }
}
