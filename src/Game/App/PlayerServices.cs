using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Project.Base;

namespace Quzo.Trovalines;

/// <summary>The services <see cref="GameServices.Register(GameServiceParts, Action{Pelun.Foundation.Core.ServiceLocating.Service})"/> created, for callers that hold on to them.</summary>
public sealed record PlayerServices(IPersistentDataService Persistence, WinLoseControllerService WinLose, UserInventoryService Inventory,
    PopupManager? Popups = null);
