/*
 * Checks how WavePlanSettings shapes the rounds planned by WaveEnemySelector. Each test that needs
 * a plan passes settings through With, which applies them to the one selector built in the
 * constructor, and then queries that selector. The expected numbers cover the code defaults as
 * well as the settings shipped with the content.
 */
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Game.Tests.Content;

public sealed class WavePlanSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly WaveEnemySelector _selector;

    public WavePlanSettingsTests()
    {
        // Runs after the field initialisers, so the host already exists when the GameObject is
        // created. The seed is fixed to keep planned waves repeatable.
        _selector = new GameObject("selector").AddComponent<WaveEnemySelector>();
        _selector.enemiesConfigs = new EnemiesConfigs();
        _selector.random = new RandomSource(3);
    }

    public void Dispose() => _host.Dispose();

    private WaveEnemySelector With(WavePlanSettings settings)
    {
        settings.ApplyTo(_selector);
        return _selector;
    }

    /// <summary>
    /// Columns are round, total enemies, wave count and the enemies of each wave, with bosses after
    /// a plus sign. Totals follow 80 × 1.2^(round − 1), rounded: round 4 gives 138.24, so 138.
    /// Bosses count towards the total: in round 2 the regular enemies sum to 93 and three bosses
    /// make 96.
    /// </summary>
    public static TheoryData<int, int, int, string> Rounds => new()
    {
        { 1, 80, 5, "14, 15, 16, 17, 18" },
        { 2, 96, 6, "14, 15, 16, 15+1, 16+1, 17+1" },
        { 4, 138, 10, "12, 12, 13, 13, 14, 13+1, 14+1, 14+1, 15+1, 13+1" },
        { 10, 413, 10, "35, 36, 38, 39, 41, 41+1, 43+1, 44+1, 46+1, 45+1" },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void Default_settings_plan_rounds_as_the_selector_defaults_do(int round, int total, int waves, string perWave)
    {
        var selector = With(new WavePlanSettings());
        Assert.Equal(total, selector.GetTotalEnemiesForRound(round));
        Assert.Equal(waves, selector.GetWaveCountForRound(round));
        selector.CalculateEnemyCountAndAssignTypesPerWave(round);
        var text = string.Join(", ", selector.Plan.Select(w => w.bossesCount == 0 ? $"{w.regularEnemyCount}" : $"{w.regularEnemyCount}+{w.bossesCount}"));
        Assert.Equal(perWave, text);
    }

    [Fact]
    public void Default_settings_give_the_default_level_thresholds()
    {
        var selector = With(new WavePlanSettings());
        Assert.Equal([7, 9, 10, 11, 13, 14, 16], Enumerable.Range(1, 7).Select(l => selector.GetEnemiesToKillCountForLevelAndRound(l, 1)));
        Assert.Equal(106, selector.GetEnemiesToKillCountForLevelAndRound(12, 18));
    }

    [Fact]
    public void Shipped_settings_grow_enemy_counts_six_percent_a_round()
    {
        var check = ConfigStartup.Load(ContentCopy.Shipped);
        var selector = With(check.WavePlan!);
        // 80 × 1.06 = 84.8 gives 85 for round 2, and 80 × 1.06¹⁹ ≈ 242.05 gives 242 for round 20.
        Assert.Equal(80, selector.GetTotalEnemiesForRound(1));
        Assert.Equal(85, selector.GetTotalEnemiesForRound(2));
        Assert.Equal(242, selector.GetTotalEnemiesForRound(20));
    }

    [Fact]
    public void Applied_arrays_are_copies()
    {
        var settings = new WavePlanSettings();
        With(settings);
        // Changes the settings after they were applied. If the selector shared the array, round 1
        // would now report 99 waves instead of 5.
        settings.baseWavesPerRound[0] = 99;
        Assert.Equal(5, _selector.GetWaveCountForRound(1));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(30, true)]
    public void Rounds_with_bosses(int round, bool hasBosses) => Assert.Equal(hasBosses, new WavePlanSettings().HasBosses(round));
}
