using System.Globalization;
using Cogwork;
using Dresko.Modules.Gameplay;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using R3;

namespace Quzo.Trovalines.Meta;

/// <summary>
/// Sets the meta scene up when it starts: the home tab selected, the coin and gem texts following the inventory,
/// the tabs locked by the round the player is on, the meta music on. The battle button loads the battle.
/// </summary>
public class MetaUiManager : Component
{
    /// <summary>The round from which the trophy road opens.</summary>
    public const int TrophyRoadRound = 2;

    /// <summary>The round from which the heroes tab opens.</summary>
    public const int HeroesRound = 4;

    internal Button homeBtn = null!;
    internal Text coinsText = null!;
    internal Text gemsText = null!;
    internal LockableButton trophyRoadTabButton = null!;
    internal LockableButton heroesTabButton = null!;
    internal AudioManager? audio;

    private bool _battleRequested;

    protected override void Start()
    {
        homeBtn.Invoke();
        var inventory = ServiceLocator.Find<UserInventoryService>();
        coinsText.Value = inventory.Coins.Value.ToString(CultureInfo.InvariantCulture);
        gemsText.Value = inventory.Gems.Value.ToString(CultureInfo.InvariantCulture);
        inventory.Coins.Subscribe(OnCoinsChanged).AddTo(this);
        inventory.Gems.Subscribe(OnGemsChanged).AddTo(this);

        var round = ServiceLocator.Find<WinLoseControllerService>().CurrentWonRoundNumber;
        trophyRoadTabButton.Setup(round < TrophyRoadRound);
        heroesTabButton.Setup(round < HeroesRound);

        if (audio == null) return;
        audio.StopAll();
        audio.PlayMusic((int)AudioLibraryMusic.metamusic);
    }

    public void OnCoinsChanged(int coins) => coinsText.Value = coins.ToString("N0", CultureInfo.InvariantCulture);

    public void OnGemsChanged(int gems) => gemsText.Value = gems.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>The battle button: loads the battle once, however often it is pressed while the load is under way.</summary>
    public void OnPlayButtonClicked()
    {
        if (_battleRequested) return;
        _battleRequested = true;
        SceneManagerUtils.LoadScene(SceneName.Core, LoadSceneMode.Single);
    }
}
