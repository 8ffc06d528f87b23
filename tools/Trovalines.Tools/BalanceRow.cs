namespace Quzo.Trovalines.Tools;

/// <summary>
/// One round of the balance sheet, for a player who kills every enemy and wins every round at the first try.
/// Counts by size are the expectation over the random choice among the round's present enemy types;
/// <c>LevelUps</c> counts the level-ups whose cards the round offers.
/// </summary>
public sealed record BalanceRow(
    int Round,
    int Waves,
    int Enemies,
    int Bosses,
    float EnemiesOfSize1,
    float EnemiesOfSize2,
    float EnemiesOfSize3,
    float HpOfSize1,
    float HpOfSize2,
    float HpOfSize3,
    float Experience,
    float KillCoins,
    int RoundCoinReward,
    int WallHp,
    int LevelUps,
    float TotalExperience,
    int TrophyStepsReached);
