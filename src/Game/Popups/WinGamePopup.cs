/*
 * Turns a won round's reward list into icons and one payment to the player's inventory. Setup
 * reads the inventory's coins, draws the icons and then calls Pay, which passes the amounts to the
 * inventory, where each change is saved. The confirm button only closes the popup and loads the
 * next scene, so payment does not wait for it.
 */
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Pelun.UIManagement;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines.Meta;

namespace Quzo.Trovalines.Gameplay;

/// <summary>Closes a won round: pays the battle's coins, the round's rewards and experience, unlocks the offered hero.</summary>
public class WinGamePopup : PopupWindow
{
    public RewardIconPresenter? rewardIconTemplate;
    public Transform? rewardsParent;
    public Text? waveCountText;

    /// <summary>Plays the win sound; the game's audio manager.</summary>
    public AudioManager? audioManager;

    private bool _paid;
    private bool _leaving;

    /// <summary>
    /// Shows the rewards (coins, experience, then an unlocked hero) and pays them: the inventory's coins become the
    /// battle's balance plus the reward coins. A popup pays once, however often it is set up.
    /// </summary>
    public void Setup(List<RewardData> roundRewards, int remainingCoins, int completedWaves, int allWaves)
    {
        audioManager?.PlaySound((int)AudioLibrarySounds.WinSound);
        if (rewardsParent != null) RewardIcons.Clear(rewardsParent);
        var configs = ServiceLocator.Find<ConfigsContainer>();
        var inventory = ServiceLocator.Find<UserInventoryService>();
        var coins = inventory.Coins.Value;
        var rewardCoins = 0;
        // Coins are summed over the whole list, whatever each entry's type.
        foreach (var reward in roundRewards) rewardCoins += reward.coins;
        Log.Info($"[WinGamePopup]: coin rewards: diff = {remainingCoins - coins} | as reward = {rewardCoins}");

        ShowIcon(configs, new RewardData { rewardType = RewardType.Coin, coins = rewardCoins });
        // Only the first Xp entry counts: entries of 10 and 20 show and pay 10.
        var xp = FirstOfType(roundRewards, RewardType.Xp);
        ShowIcon(configs, xp);
        var unlockedHero = FirstUnlockedHero(roundRewards);
        if (unlockedHero != null) ShowIcon(configs, new RewardData { rewardType = RewardType.HeroUnlock, unlockedHero = unlockedHero });
        // AddCoins takes a difference, so the current coins are subtracted. With 100 in the
        // inventory, 120 left from the battle and 30 as reward, it adds 50 and the inventory ends
        // at 150.
        Pay(inventory, remainingCoins + rewardCoins - coins, xp.totalXp, unlockedHero);
        if (waveCountText != null) waveCountText.Value = string.Format("Waves Completed:\n<color=#FF8600>{0}/{1}", completedWaves, allWaves);
    }

    /// <summary>Leaves the battle.</summary>
    public void OnConfirmButtonClicked()
    {
        // A second click must not close the popup and load the scene again.
        if (_leaving) return;
        _leaving = true;
        Close();
        SceneManagerUtils.LoadScene(BattleExit.Scene);
    }

    private void Pay(UserInventoryService inventory, int coins, int xp, int? unlockedHero)
    {
        if (_paid)
        {
            Log.Error("[WinGamePopup]: the round's rewards were already paid; they are not paid again.");
            return;
        }

        // Set before the inventory calls, so a failure among them cannot lead to a second payment.
        _paid = true;
        inventory.AddCoins(coins);
        inventory.AddKillXpPoints(xp);
        if (unlockedHero is { } hero) inventory.UnlockHero(hero);
    }

    private void ShowIcon(ConfigsContainer configs, RewardData reward)
    {
        // Without a template or row no icon appears, but Setup still pays.
        if (rewardIconTemplate == null || rewardsParent == null) return;
        RewardIcons.Add(rewardIconTemplate, rewardsParent, configs, reward);
    }

    private static RewardData FirstOfType(List<RewardData> rewards, RewardType type)
    {
        foreach (var reward in rewards)
        {
            if (reward.rewardType == type) return reward;
        }

        return default;
    }

    /// <summary>
    /// Goes by the unlockedHero field, not the reward type; null means the round unlocks nobody.
    /// </summary>
    private static int? FirstUnlockedHero(List<RewardData> rewards)
    {
        foreach (var reward in rewards)
        {
            if (reward.unlockedHero != null) return reward.unlockedHero;
        }

        return null;
    }
}
