using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base.Analytics;
using Project.Base.Configs;

namespace Project.Base;

/// <summary>
/// The long-lived services a battle uses, found once when the battle is composed: a missing one ends the composition
/// there, with the name of the service that could not be found.
/// </summary>
public sealed class BattleServices
{
    private BattleServices(ConfigsContainer configs, UserInventoryService inventory, WinLoseControllerService winLose, PopupManager popups,
        IAnalyticsService analytics)
    {
        Configs = configs;
        Inventory = inventory;
        WinLose = winLose;
        Popups = popups;
        Analytics = analytics;
        Round = new BattleRound(winLose);
    }

    public ConfigsContainer Configs { get; }

    public UserInventoryService Inventory { get; }

    public WinLoseControllerService WinLose { get; }

    public PopupManager Popups { get; }

    public IAnalyticsService Analytics { get; }

    /// <summary>The round this battle plays, as the win/loss service counts it.</summary>
    public BattleRound Round { get; }

    /// <summary>Finds every service the battle needs; throws naming the first one that is not registered.</summary>
    public static BattleServices Find() => new(
        ServiceLocator.Find<ConfigsContainer>(),
        ServiceLocator.Find<UserInventoryService>(),
        ServiceLocator.Find<WinLoseControllerService>(),
        ServiceLocator.Find<PopupManager>(),
        ServiceLocator.Find<IAnalyticsService>());
}

/// <summary>
/// The round number the battle's parts read. The win/loss service owns it: a win moves it on at once, so a part that
/// reads it after the win (the win popup's rewards, a late design event) sees the next round, as the service does.
/// </summary>
public sealed class BattleRound(WinLoseControllerService winLose)
{
    public int Number => winLose.CurrentWonRoundNumber;
}
