using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Project.Base.Configs;

namespace Quzo.Trovalines.Gameplay;

/// <summary>
/// The level-up card choice: draws cards from the handler, turns them in one after the other, applies the one
/// tapped and calls back. A level-up that comes while a choice is on screen waits for it (one card per level), and the
/// battle is called back once the last waiting choice has been taken.
/// </summary>
public class CoreHudChooseUpgradeCardsPresenter : Component
{
    /// <summary>Seconds of the panel's fade in and out.</summary>
    public const float CardShowingAnimationTime = 0.5f;

    public CanvasGroup? canvasGroup;
    public UpgradeCardPresenter[] upgradeButtons = [];

    private readonly Queue<Action> _waiting = new();
    private readonly List<Action> _taken = [];
    private UpgradeCardHandler? _upgradeCardHandler;
    private Action? _current;

    /// <summary>True while a choice is on screen and takes a tap.</summary>
    public bool IsChoosing => _current != null;

    /// <summary>Keeps the card handler.</summary>
    public void Setup(UpgradeCardHandler upgradeCardHandler) => _upgradeCardHandler = upgradeCardHandler;

    /// <summary>Shows a new choice; <paramref name="onUpgradeDone"/> runs once the taken card has been applied.</summary>
    public void ShowUpgradeCards(Action onUpgradeDone)
    {
        if (_current != null)
        {
            _waiting.Enqueue(onUpgradeDone);
            return;
        }

        Present(onUpgradeDone);
    }

    /// <summary>A choice that calls back nobody.</summary>
    public void ShowFakeCards() => ShowUpgradeCards(() => { });

    /// <summary>
    /// The battle is over: the choice on screen and the ones waiting are dropped without applying a card or calling
    /// anybody back, and the panel stops taking taps at once and fades out.
    /// </summary>
    public void CancelChoices()
    {
        _current = null;
        _waiting.Clear();
        _taken.Clear();
        Disappear();
    }

    /// <summary>Stops taking taps at once and fades the panel out.</summary>
    public void Disappear()
    {
        if (canvasGroup == null) return;
        canvasGroup.Interactable = false;
        canvasGroup.BlocksRaycasts = false;
        Fade(0f);
    }

    private void Present(Action onUpgradeDone)
    {
        var cards = _upgradeCardHandler?.GetRandomCards() ?? [];
        if (cards.Count == 0)
        {
            // Nothing to choose from: the battle goes on at once.
            Log.Warning("[CoreHudChooseUpgradeCardsPresenter]: no card to offer at this level-up.");
            Finish(onUpgradeDone);
            return;
        }

        _current = onUpgradeDone;
        if (canvasGroup != null)
        {
            canvasGroup.Interactable = true;
            canvasGroup.BlocksRaycasts = true;
            Fade(1f);
        }

        for (var i = 0; i < upgradeButtons.Length; i++)
        {
            var button = upgradeButtons[i];
            if (button == null) continue;
            var shown = i < cards.Count;
            button.GameObject.SetActive(shown);
            if (!shown) continue;
            var (config, record, hero) = cards[i];
            Tween.Kill(button.Transform);
            button.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
            button.Transform.LocalRotateTo(Vector3.Zero, CardShowingAnimationTime + CardShowingAnimationTime * i)
                .SetEase(Ease.InOutSine).SetTarget(button.Transform);
            button.Setup(config, record.rarity, record.stars, hero, () => Take(config, record, hero));
        }
    }

    private void Take(CoreGameUpgradeCardConfig config, UpgradeCardHandler.UpgradeCardConsumeData record, HeroCoreGamePresenter? hero)
    {
        // The first tap takes the card; taps until the fade-out ends change nothing.
        var done = _current;
        if (done == null || canvasGroup is { Interactable: false }) return;
        _current = null;
        _upgradeCardHandler?.ApplyCardEffect(config, record.rarity, hero);
        _taken.Add(done);
        if (_waiting.Count > 0)
        {
            Present(_waiting.Dequeue());
            return;
        }

        Disappear();
        CallBack();
    }

    private void Finish(Action onUpgradeDone)
    {
        _taken.Add(onUpgradeDone);
        if (_waiting.Count > 0)
        {
            Present(_waiting.Dequeue());
            return;
        }

        CallBack();
    }

    private void CallBack()
    {
        // Called back in level order; a callback that opens a new choice finds the panel free.
        var taken = _taken.ToArray();
        _taken.Clear();
        foreach (var done in taken) done();
    }

    private void Fade(float alpha)
    {
        if (canvasGroup == null) return;
        var group = canvasGroup;
        Tween.Kill(group);
        Tween.To(() => group.Alpha, v => group.Alpha = v, alpha, CardShowingAnimationTime).SetTarget(group);
    }
}
