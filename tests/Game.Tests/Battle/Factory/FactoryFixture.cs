using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines;
using Quzo.Trovalines.Gameplay;

namespace Game.Tests.Battle.Factory;

/// <summary>
/// The battle scene with its factory running and no waves or heroes: records the floating texts and sounds, and
/// drives the pointer through the engine's input snapshot, as the desktop host does.
/// </summary>
internal sealed class FactoryFixture : IDisposable
{
    public readonly BattleFixture Battle;
    public readonly List<string> Texts = [];
    public readonly List<AudioLibrarySounds> Sounds = [];

    public FactoryFixture(int round = 1, ulong seed = 7)
    {
        Battle = new BattleFixture(seed: seed, round: round, heroes: false, startWaves: false);
        Battle.Host.Audio.Played += (kind, id) =>
        {
            if (kind == "sound") Sounds.Add((AudioLibrarySounds)id);
        };
        Factory.ShowFloatingTextDelegate = (text, _, _) => Texts.Add(text);
    }

    public HeadlessHost Host => Battle.Host;
    public FactoryPresenter Factory => Battle.Context.factoryPresenter!;
    public ShopItemsSectionPresenter Shelf => Factory.shopItemsSectionPresenter!;
    public Camera Camera => Battle.Context.overlayCam!;
    public List<string> Analytics => Battle.Analytics.Events;
    public FactoryLevelConfigs Configs => ServiceLocator.Find<ConfigsContainer>().factoryLevelConfigs;

    public ProductionLinePresenter Line(int i) => Factory.productionLines[i];
    public ProductionLineGearPresenter Slot(int line, int slot) => Line(line).gears[slot];
    public ConveyorBeltPresenter Belt(int line) => Line(line).conveyorBeltPresenter;

    /// <summary>Puts a cog straight into a slot, as a drop from the special gear would.</summary>
    public void Fill(int line, int slot, BulletType type, int level = 1) => Line(line).TryAddGear(slot, type, out _, null, level);

    /// <summary>Opens the shelf with an offer of the given types and waits until it is laid out.</summary>
    public List<CogPresenter> OpenShelf(params BulletType[] types)
    {
        Shelf.SetShopActive(true);
        Shelf.PopulatePurchasableItems([.. types]);
        Host.StepFrames(40);
        return ShelfCogs();
    }

    public List<CogPresenter> ShelfCogs()
    {
        var cogs = new List<CogPresenter>();
        foreach (var t in Shelf.GetCurrentItems()) cogs.Add(t.GetComponent<CogPresenter>()!);
        return cogs;
    }

    /// <summary>Where a world point is on the screen.</summary>
    public Vector2 Screen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The middle of a slot's base on the screen.</summary>
    public Vector2 SlotOnScreen(int line, int slot) => Screen(Slot(line, slot).placeHolder!.Transform.Position);

    /// <summary>Presses on a world point, drags in a few frames to a screen point and releases there.</summary>
    public void Drag(Vector3 fromWorld, Vector2 to, int moves = 4) => Host.Drag(Screen(fromWorld), to, moves);

    /// <summary>Drags a cog (on a slot or the shelf) to a screen point.</summary>
    public void Drag(CogPresenter cog, Vector2 to, int moves = 4) => Drag(cog.Transform.Position, to, moves);

    public void Dispose() => Battle.Dispose();
}
