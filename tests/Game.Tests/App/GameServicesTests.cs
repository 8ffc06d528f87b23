using Cogwork;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Analytics;
using Project.Base.Configs;
using Quzo.Trovalines;

namespace Game.Tests.App;

public sealed class GameServicesTests : IDisposable
{
    // The services are registered in the test's own world.
    private readonly Cogwork.World _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void One_call_registers_every_service_and_stored_progress_is_read_by_the_services_after_persistence()
    {
        var configs = new ConfigsContainer { gameEconomyConfigs = new GameEconomyConfigs { initialCoins = 40 } };
        var analytics = new SilentAnalytics();
        // The callback receives the persistence service once it exists and before win/loss reads
        // its record. Saved any later, the 6 would not be the number that service starts from.
        var services = GameServices.Register(configs, new MemoryPreferenceStore(), analytics, data =>
            data.Save(WinLoseControllerService.PersistentKey, new WinLoseControllerService.PersistentData { wonRounds = 6 }, 1));

        Assert.Same(analytics, ServiceLocator.Find<IAnalyticsService>());
        Assert.Same(configs, ServiceLocator.Find<ConfigsContainer>());
        Assert.Same(services.Persistence, ServiceLocator.Find<IPersistentDataService>());
        Assert.Same(services.WinLose, ServiceLocator.Find<WinLoseControllerService>());
        Assert.Same(services.Inventory, ServiceLocator.Find<UserInventoryService>());
        Assert.Equal(6, services.WinLose.CurrentWonRoundNumber);
        // No inventory record was saved, so the coins come from the configuration's initial 40.
        Assert.Equal(40, services.Inventory.Coins.Value);
    }

    [Fact]
    public void A_second_registration_starts_from_a_fresh_locator()
    {
        // Fills the locator with the full set, so that the next call has something to clear away.
        GameServices.Register(new ConfigsContainer { gameEconomyConfigs = new() }, new MemoryPreferenceStore(), new SilentAnalytics());
        var configs = new ConfigsContainer();
        GameServices.RegisterFoundation(configs, new MemoryPreferenceStore());
        Assert.Same(configs, ServiceLocator.Find<ConfigsContainer>());
        // The foundation registers neither win/loss nor analytics, so finding either would mean it
        // was left over from the first call.
        Assert.False(ServiceLocator.TryFind<WinLoseControllerService>(out _));
        Assert.False(ServiceLocator.TryFind<IAnalyticsService>(out _));
    }

    [Fact]
    public void A_host_without_the_start_up_gets_the_list_the_game_has_with_its_sounds_and_popup_layer_in_their_places()
    {
        using var host = new HeadlessHost(3);
        var configs = new ConfigsContainer { gameEconomyConfigs = new() };
        var analytics = new SilentAnalytics();
        var registered = new List<Service>();
        // The callback collects services as they are registered, which makes the list's order the
        // registration order.
        var services = GameServices.RegisterForHost(host, configs, analytics, registered: registered.Add);

        // The start-up's own list: the popup manager, the configuration, persistence, win/loss and the inventory, in
        // that order (the tutorial and the delayed actions come from the start-up scene, which this host lacks).
        Assert.Equal(
            [typeof(PopupManager), typeof(ConfigsContainer), typeof(PreferenceStorePersistentDataService), typeof(WinLoseControllerService), typeof(UserInventoryService)],
            registered.Select(s => s.GetType()));
        Assert.Same(services.Popups, ServiceLocator.Find<PopupManager>());
        // The sounds are found under the base type Service. The popup manager is a Service too but
        // is not what comes back, so the lookup follows the type used at registration. Neither the
        // sounds nor the analytics appear in the collected list.
        Assert.IsType<GameSounds>(ServiceLocator.Find<Service>());
        Assert.Same(analytics, ServiceLocator.Find<IAnalyticsService>());
    }
}
