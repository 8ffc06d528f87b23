/*
 * Checks the wall's hit points, its destruction, its timed protections, its bar and its hit flash.
 * Each test registers services with a stored number of won rounds, creates a wall from the
 * template and lets rig enemies hit it. Time moves only when the rig steps its host, so each wait
 * decides which animation or effect is still running at the next assert. Floating texts go to the
 * rig's recorder, where the tests read them back.
 */
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Analytics;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Game.Tests.Battle;

public sealed class WallPresenterTests : IDisposable
{
    private readonly ActorRig _rig = new();

    public void Dispose()
    {
        _rig.Dispose();
    }

    /// <summary>
    /// Services are registered before the wall is set up, because Setup works out the hit points
    /// from the stored rounds and wallBaseHp. The round goes in as wonRounds without any shift.
    /// Most tests use round 2, where the hit points equal wallBaseHp exactly.
    /// </summary>
    private WallPresenter Wall(int round, int wallBaseHp = 500, bool animatedBar = true)
    {
        var configs = new ConfigsContainer { gameEconomyConfigs = new GameEconomyConfigs { wallBaseHp = wallBaseHp } };
        GameServices.Register(configs, new MemoryPreferenceStore(), new SilentAnalytics(), data =>
            data.Save(WinLoseControllerService.PersistentKey, new WinLoseControllerService.PersistentData { wonRounds = round }, 1));
        var wall = WallTemplate.Create(Vector3.Zero);
        // Chosen before Setup, so the bar is in the wanted mode from its first value on.
        wall.hpBarPresenter!.useAnimation = animatedBar;
        wall.Setup(_rig.TextRecorder);
        return wall;
    }

    private EnemyPresenter Attacker(float damage, float hp = 100f)
    {
        var (enemy, _) = _rig.Enemy(hp: hp, damage: damage);
        return enemy;
    }

    /// <summary>
    /// From round 2 the rows follow 500 times (round - 1), so round 5 gives 2000. Round 1 is a case
    /// of its own with three times the base, more than rounds 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1500)]
    [InlineData(2, 500)]
    [InlineData(3, 1000)]
    [InlineData(5, 2000)]
    public void Hit_points_follow_the_round(int round, int hp)
    {
        var wall = Wall(round);

        Assert.Equal(hp, wall.MaxHp);
        Assert.Equal(hp, wall.Hp);
    }

    [Fact]
    public void Destroyed_once_even_after_more_hits()
    {
        var wall = Wall(round: 2, wallBaseHp: 10, animatedBar: false);
        var destroyed = 0;
        wall.OnWallDestroyed += () => destroyed++;
        var attacker = Attacker(12.5f);

        wall.TakeDamage(attacker);

        // Hit points are not clamped at zero: 10 - 12.5 leaves -2.5. The bar's fill, checked
        // further down, does stop at 0.
        Assert.Equal(-2.5f, wall.Hp);
        Assert.Equal(1, destroyed);
        var text = _rig.Texts.Single();
        Assert.Equal("12.5", text.Text);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), text.Color);
        Assert.Equal(wall.Transform.Position, text.Position);

        // Waits out the first flash, which takes 0.3 s, so the alpha read at the end can only come
        // from the second hit.
        _rig.StepSeconds(0.5);
        wall.TakeDamage(attacker);
        _rig.StepSeconds(0.1);

        Assert.Equal(1, destroyed);
        Assert.True(wall.HasFallen);
        Assert.Equal(2, _rig.Texts.Count);
        Assert.Equal(0f, wall.hpBarPresenter!.hpSlider!.Fill);
        Assert.True(wall.flashEffect!.Material.Color.A > 0f, "the later hit flashes too");
    }

    [Fact]
    public void A_fortified_wall_ignores_hits_until_the_last_fortify_ends()
    {
        var wall = Wall(round: 2);
        var attacker = Attacker(10f);
        // Cleared so that the list below holds only what happens from here on. It then shows that
        // the blocked hit writes no damage text.
        _rig.Texts.Clear();

        _rig.Host.Run(() => wall.Fortify(5));
        _rig.StepSeconds(3);
        _rig.Host.Run(() => wall.Fortify(5));
        // Now at 7.9 s. The first fortify would have ended at 5 s, the second lasts until 8 s, so
        // this hit is blocked only if the end of the first leaves the second in force.
        _rig.StepSeconds(4.9);
        wall.TakeDamage(attacker);

        Assert.Equal(500f, wall.Hp);
        Assert.Equal(["Wall Fortified", "Wall Fortified"], _rig.TextValues);
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), _rig.Texts[0].Color);

        _rig.StepSeconds(0.2);
        wall.TakeDamage(attacker);

        Assert.False(wall.IsFortified);
        Assert.Equal(490f, wall.Hp);
    }

    [Fact]
    public void During_a_last_stand_attackers_take_their_own_damage_back()
    {
        var wall = Wall(round: 2);
        // With 8 hit points the attacker dies from its own 10 damage coming back. The wall still
        // loses the 10, so a last stand returns damage without blocking it.
        var attacker = Attacker(damage: 10f, hp: 8f);
        var deaths = 0;
        attacker.OnDied = () => deaths++;
        _rig.Host.Run(() => wall.ApplyLastStand(3));

        wall.TakeDamage(attacker);

        Assert.Equal(490f, wall.Hp);
        Assert.False(attacker.IsAlive);
        Assert.Equal(1, deaths);
        Assert.Equal("Last Stand Activated", _rig.Texts[0].Text);

        // Just past the 3 seconds. The next attacker has the same weak hit points and survives its
        // hit, because nothing comes back any more.
        _rig.StepSeconds(3.1);
        var next = Attacker(damage: 10f, hp: 8f);
        wall.TakeDamage(next);

        Assert.True(next.IsAlive);
    }

    [Fact]
    public void More_hit_points_raise_both_values_and_the_bar_and_punch_the_heart()
    {
        var wall = Wall(round: 2);
        var bar = wall.hpBarPresenter!;
        wall.TakeDamage(Attacker(100f));
        // The bar slides to its new share, so it is read only after it has had time to settle at
        // 400 / 500 = 0.8.
        _rig.StepSeconds(0.5);
        Assert.Equal(0.8f, bar.hpSlider!.Fill, 4);
        var heart = bar.heartIconToAnimate!;

        wall.IncreaseHp(100);
        _rig.StepSeconds(0.1);

        // After 0.1 s the punch is under way; half a second later the scale must be back at
        // exactly one.
        Assert.NotEqual(Vector3.One, heart.LocalScale);
        _rig.StepSeconds(0.5);
        Assert.Equal(500f, wall.Hp);
        Assert.Equal(600, wall.MaxHp);
        Assert.Equal(500f / 600f, bar.hpSlider.Fill, 4);
        Assert.Equal(Vector3.One, heart.LocalScale);
        var text = _rig.Texts.Last();
        Assert.Equal("Wall Hp Increased", text.Text);
        Assert.Equal(wall.floatingTextStartingPoint!.Position, text.Position);
    }

    [Fact]
    public void A_bar_without_animation_jumps_and_never_punches()
    {
        var wall = Wall(round: 2, animatedBar: false);
        var bar = wall.hpBarPresenter!;

        wall.TakeDamage(Attacker(100f));
        // Read with no frame stepped in between: without animation the fill must be right as soon
        // as the call returns.
        Assert.Equal(0.8f, bar.hpSlider!.Fill, 4);
        wall.IncreaseHp(100);
        Assert.Equal(500f / 600f, bar.hpSlider.Fill, 4);
        // The same moment at which the animated bar shows its heart in mid-punch.
        _rig.StepSeconds(0.1);

        Assert.Equal(Vector3.One, bar.heartIconToAnimate!.LocalScale);
    }

    [Fact]
    public void A_hit_flashes_up_in_a_fifth_of_a_second_and_out_in_a_tenth()
    {
        using var log = Log.Capture();
        var wall = Wall(round: 2);
        var flash = wall.flashEffect!.Material;
        Assert.Equal(0f, flash.Color.A);

        wall.TakeDamage(Attacker(1f));
        var alphas = new List<float>();
        // One step is 1/64 s, so frame 12 ends at 0.1875 s and a rise over 0.2 s stands at 0.1875
        // / 0.2 = 0.9375.
        for (var i = 0; i < 24; i++)
        {
            _rig.Host.Step();
            alphas.Add(flash.Color.A);
        }

        // Frame 12 ends at 0.1875 s, frame 13 at 0.203 s: the peak lies between them; the flash is out after 0.3 s.
        Assert.Equal(0.9375f, alphas[11], 4);
        Assert.Equal(alphas.Max(), alphas[12]);
        // Frame 18 ends at 0.28125 s, still inside the flash. Frame 20 ends at 0.3125 s and is the
        // first that must be dark; frame 19 falls just short of 0.3 s and is left unchecked.
        Assert.True(alphas[17] > 0f);
        Assert.All(alphas.Skip(19), a => Assert.Equal(0f, a));

        // Both texts must match the log exactly, including the spelling and the leading space.
        Assert.Contains("begining flash", log.Infos);
        Assert.Contains(" flash ends", log.Infos);
    }

    [Fact]
    public void Hits_one_after_another_flash_again_from_the_start_and_move_the_bar_to_each_new_share()
    {
        using var log = Log.Capture();
        var wall = Wall(round: 2);
        var flash = wall.flashEffect!.Material;
        var bar = wall.hpBarPresenter!.hpSlider!;

        wall.TakeDamage(Attacker(100f));
        _rig.StepSeconds(0.1);
        Assert.True(flash.Color.A > 0.4f);
        wall.TakeDamage(Attacker(100f));
        _rig.Host.Step();
        // One frame after the second hit the alpha is 0.078, far below the 0.4 reached before it,
        // so the rise starts again from zero and does not carry on.
        Assert.Equal(1f / 64f / 0.2f, flash.Color.A, 4);
        _rig.StepSeconds(0.5);
        Assert.Equal(0f, flash.Color.A);
        Assert.Equal(0.6f, bar.Fill, 4);

        wall.TakeDamage(Attacker(100f));
        _rig.StepSeconds(0.5);
        Assert.Equal(0.4f, bar.Fill, 4);
        // One start per hit, counting the one that cut the first flash short.
        Assert.Equal(3, log.Infos.Count(line => line == "begining flash"));
    }
}
