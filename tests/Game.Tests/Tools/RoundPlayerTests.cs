/*
 * Checks that RoundPlayer can take a game from launch to a running first wave, with the tutorial
 * and without it. The steps build on each other: home screen, battle, wave, and each must succeed
 * before the next is tried.
 */
using Dresko.Modules.Gameplay;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.Tools;

public sealed class RoundPlayerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Starting_the_first_wave_leaves_the_shop_and_brings_enemies_with_or_without_the_guide(bool withTutorial)
    {
        using var game = new GameFixture(seed: 5, withTutorial: withTutorial);
        var player = new RoundPlayer(game.Host);
        Assert.True(player.ToMeta(), "the home screen did not come up");
        Assert.True(player.StartBattle(), "no battle started");

        Assert.True(player.StartWave(), "the first wave did not start");
        var hud = game.World.FindFirst<CoreHudPresenter>()!;
        Assert.False(hud.IsShopping);
        // The guide holds the wave until its cog is in a slot; without it the wave may start with an empty factory.
        if (withTutorial) Assert.Contains(Line(game).gears, g => g.isActive);
        // Waits at most 1200 steps for an enemy. Running out is not treated as a failure here, so
        // the assertion below decides.
        game.Host.StepUntil(() => game.World.FindFirst<EnemyPresenter>() != null, 1200);
        Assert.NotNull(game.World.FindFirst<EnemyPresenter>());
    }

    private static ProductionLinePresenter Line(GameFixture game) => game.World.FindFirst<FactoryPresenter>()!.productionLines[0];
}
