using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base;
using Quzo.Trovalines.Gameplay;

namespace Trovalines.TestSupport.Battle;

/// <summary>
/// Plays the battle as a player who does not shop: leaves the shop as soon as it opens and takes the first card at
/// each level-up, through the HUD's own buttons. Runs once per frame, also while the battle is paused.
/// </summary>
public sealed class ScriptedPlayer : Component
{
    public CoreSceneContext Context = null!;
    public bool continueFromShop = true;
    public bool takeCards = true;

    public MovementSystem Movement => Context.MovementSystem!;
    public BulletCollisionSystem Collision => Context.CollisionSystem!;
    public UpgradeCardHandler Cards => Context.UpgradeCardHandler!;
    public CoreHudPresenter Hud => Context.coreHudPresenter!;

    /// <summary>How the battle ended: true won, false lost, none while it runs.</summary>
    public bool? Won => Context.IsBattleOver ? Context.Won : null;

    protected override void Update()
    {
        if (Context == null || Context.IsBattleOver) return;
        if (continueFromShop && Hud.IsShopping) Hud.startWaveButton!.Invoke();
        var cards = Hud.upgradeCardsPresenter;
        if (takeCards && cards is { IsChoosing: true } && cards.canvasGroup is { Interactable: true })
        {
            cards.upgradeButtons[0].OnButtonClicked();
        }
    }
}
