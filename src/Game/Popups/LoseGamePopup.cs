using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Pelun.UIManagement;
using Project.Base;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>Closes a lost (or abandoned) battle: pays its experience and coin balance into the inventory, shows the waves done.</summary>
public class LoseGamePopup : PopupWindow
{
    public Text? totalXpRewardText;
    public Text? waveCountText;

    /// <summary>Plays the lose sound; the game's audio manager.</summary>
    public AudioManager? audioManager;

    private bool _paid;
    private bool _leaving;

    /// <summary>
    /// Shows the result and pays it: the experience is added and the inventory's coins become the battle's balance
    /// (a balance below the stored coins spends the difference). A popup pays once, however often it is set up.
    /// </summary>
    public void Setup(RewardData xpReward, int remainingCoins, int completedWaves, int allWaves)
    {
        audioManager?.PlaySound((int)AudioLibrarySounds.LoseSound);
        totalXpRewardText?.SetNumber(xpReward.totalXp);
        var diff = Pay(xpReward.totalXp, remainingCoins);
        if (waveCountText != null) waveCountText.Value = string.Format("Waves Completed:\n{0}/{1}", completedWaves, allWaves);
        Log.Info($"[LoseGamePopup]: coin rewards: diff = {diff}");
    }

    /// <summary>Leaves the battle.</summary>
    public void OnConfirmButtonClicked()
    {
        if (_leaving) return;
        _leaving = true;
        Close();
        SceneManagerUtils.LoadScene(BattleExit.Scene);
    }

    private long Pay(int xp, int remainingCoins)
    {
        var inventory = ServiceLocator.Find<UserInventoryService>();
        // Both ends may be at the edges of an int (an extreme record): the difference is counted wide.
        var diff = (long)remainingCoins - inventory.Coins.Value;
        if (_paid)
        {
            Log.Error("[LoseGamePopup]: the battle's result was already paid; it is not paid again.");
            return diff;
        }

        _paid = true;
        inventory.AddKillXpPoints(xp);
        inventory.AddCoins(CoinStep(remainingCoins, inventory.Coins.Value));
        // A difference wider than an int is paid in steps that fit (at most two more).
        for (var step = 0; step < 2 && inventory.Coins.Value != remainingCoins; step++) inventory.AddCoins(CoinStep(remainingCoins, inventory.Coins.Value));
        return diff;
    }

    private static int CoinStep(int target, int coins) => (int)Math.Clamp((long)target - coins, int.MinValue, int.MaxValue);
}
