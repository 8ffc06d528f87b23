using Cogwork;

namespace Pelun.Foundation.Core.ServiceLocating;

/// <summary>
/// The one place where the game's long-lived services meet: registered once at start-up in a fixed order,
/// found by type (class, base class or interface) for the rest of the run.
/// </summary>
/// <remarks>
/// The locator belongs to the running world: each world (the game's, a test's, a benchmark's) has its own, so two
/// worlds never see each other's services.
/// </remarks>
public class ServiceLocator
{
    // The world's locator: none until Init and again after Clear.
    private static ServiceLocator? instance => World.Current?.Held<ServiceLocator>();

    private readonly List<Service> services = new List<Service>();

    private ServiceLocator()
    {
    }

    /// <summary>Creates the locator unless it exists; an existing one keeps its registrations.</summary>
    public static void Init()
    {
        var world = World.Current ?? throw new InvalidOperationException(
            "ServiceLocator.Init needs a running world: create a host first.");
        if (world.Held<ServiceLocator>() == null) world.Hold(new ServiceLocator());
    }

    /// <summary>True while the locator exists.</summary>
    public static bool IsInited() => instance != null;

    /// <summary>Drops the locator with every registration; the services are not told.</summary>
    public static void Clear()
    {
        World.Current?.Hold<ServiceLocator>(null);
    }

    /// <summary>Appends a service; duplicates are kept, first registration wins on lookup.</summary>
    public static void Register(Service service)
    {
        Require(nameof(Register)).services.Add(service);
    }

    /// <summary>The first registered service that is a T; fails when there is none.</summary>
    public static T Find<T>() where T : Service
    {
        var locator = Require(nameof(Find));
        foreach (var service in locator.services)
        {
            if (service is T match) return match;
        }

        throw new Exception(string.Format("Service of type '{0}' could not be found.", typeof(T).FullName));
    }

    /// <summary>Tries to find the first registered service that is a T.</summary>
    public static bool TryFind<T>(out T service) where T : Service
    {
        service = default!;
        var locator = instance;
        if (locator == null) return false;
        foreach (var candidate in locator.services)
        {
            if (candidate is T match)
            {
                service = match;
                return true;
            }
        }

        return false;
    }

    /// <summary>Removes every registration that is a T.</summary>
    public static void UnRegister<T>() where T : Service
    {
        Require(nameof(UnRegister)).services.RemoveAll(s => s is T);
    }

    /// <summary>Puts a service in place of the first registration that is a T, or appends it when there is none.</summary>
    public static void Replace<T>(T service) where T : Service
    {
        var list = Require(nameof(Replace)).services;
        var index = list.FindIndex(s => s is T);
        if (index < 0) list.Add(service);
        else list[index] = service;
    }

    private static ServiceLocator Require(string operation)
    {
        return instance ?? throw new InvalidOperationException(
            $"ServiceLocator.{operation} was called before ServiceLocator.Init().");
    }
}
