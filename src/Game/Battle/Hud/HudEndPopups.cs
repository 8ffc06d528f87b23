using System.Globalization;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The popups that close a battle: the win popup a second of game time after the win, the lose popup at once (also
/// when the player leaves from the settings), and the warning of a round that cannot be played. Once the battle is
/// decided no card is chosen any more and the settings close, so only its end popup stays.
/// </summary>
/// <param name="totalXp">The battle's experience so far.</param>
public sealed class HudEndPopups(CoreSceneContext battle, WaveControllerSystem waves, CoreGameEconomyManager economy, Func<int> totalXp,
    BattleServices services, HudSettings settings, HudBanner banner, CoreHudChooseUpgradeCardsPresenter? cards)
{
    /// <summary>Milliseconds of game time between the win and its popup.</summary>
    public const int WinPopupDelayMs = 1000;

    /// <summary>Opens the popup that closes the battle; the win popup's wait ends early when the token is cancelled.</summary>
    public void ShowEndGamePopup(bool isWon, CancellationToken cancellation)
    {
        CloseBattle();
        if (!isWon)
        {
            ShowLoss();
            return;
        }

        ShowEndGamePopupAsync(cancellation).Forget();
        foreach (var hero in battle.GetHeroes()) hero.OnGameWon();
    }

    private async Task ShowEndGamePopupAsync(CancellationToken cancellation)
    {
        try { await Async.Delay(WinPopupDelayMs, cancellationToken: cancellation); }
        catch (OperationCanceledException) { return; }
        var popups = services.Popups;
        // The win has already moved the round on: these are the rewards of the round just won.
        var rewards = economy.GetRoundRewards(waves.CurrentRound);
        var xp = LoggedXp();
        rewards.Add(new RewardData { rewardType = RewardType.Xp, totalXp = xp });
        var popup = popups.OpenPopUp<WinGamePopup>();
        popup.Setup(rewards, (int)waves.Coins.Value, waves.CompletedWaves, waves.MaxWaveNumber);
    }

    private void ShowLoss()
    {
        var xp = LoggedXp();
        var popup = services.Popups.OpenPopUp<LoseGamePopup>();
        popup.Setup(new RewardData { rewardType = RewardType.Undefined, totalXp = xp }, (int)waves.Coins.Value, waves.CompletedWaves, waves.MaxWaveNumber);
    }

    private int LoggedXp()
    {
        var xp = totalXp();
        Log.Info("end game total xp " + xp.ToString(CultureInfo.InvariantCulture));
        return xp;
    }

    /// <summary>Leaves the battle from its settings: paid like a loss, with no loss counted.</summary>
    public void QuitBattle()
    {
        // A battle decided while its settings were open has been paid: leaving it afterwards pays nothing again.
        if (battle.IsBattleOver) return;
        battle.EndBattle(null);
        CloseBattle();
        ShowLoss();
    }

    /// <summary>The round met content it cannot play: the player is told and leaves without any payment.</summary>
    public void ShowContentFailed(CancellationToken cancellation)
    {
        CloseBattle();
        banner.ShowAsync("This round cannot be played", cancellation).Forget();
        var warning = services.Popups.OpenPopUp<WarningMessagePopup>();
        warning.Setup("This round cannot be played.", () => SceneManagerUtils.LoadScene(BattleExit.Scene));
    }

    /// <summary>The round rewards the economy would pay for a round.</summary>
    public List<RewardData> GetRoundRewards(int roundNumber) => economy.GetRoundRewards(roundNumber);

    // The battle is decided: no card is chosen any more, and its settings (with a warning over them) close, so that
    // only its end popup stays and nothing of the battle is left over the meta screens.
    private void CloseBattle()
    {
        cards?.CancelChoices();
        settings.Close();
    }
}
