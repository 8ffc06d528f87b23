/*
 * Checks registration, lookup and lifetime of the service locator, whose calls are static but
 * whose state belongs to the current world. Each test gets a new world and an initialised locator
 * from the field and the constructor, in that order. Tests of the uninitialised state first undo
 * this with Clear or by disposing the world.
 */
using Pelun.Foundation.Core.ServiceLocating;

namespace Game.Tests.Packages.ServiceLocating;

public sealed class ServiceLocatorTests : IDisposable
{
    private interface IGreeter : Service { }
    private class Greeter : IGreeter { }
    /// <summary>
    /// Matches lookups for Greeter, IGreeter and Service alike, so registration order decides which
    /// instance is found.
    /// </summary>
    private sealed class LoudGreeter : Greeter { }
    private sealed class Other : Service { }

    // The locator belongs to the running world: each test has its own.
    private readonly Cogwork.World _world = new();

    /// <summary>
    /// Init throws when there is no world, so it relies on the field above having been initialised
    /// first.
    /// </summary>
    public ServiceLocatorTests() => ServiceLocator.Init();
    public void Dispose() => _world.Dispose();

    [Fact]
    public void Find_returns_the_first_registered_match_by_class_base_or_interface()
    {
        var loud = new LoudGreeter();
        var plain = new Greeter();
        ServiceLocator.Register(new Other());
        ServiceLocator.Register(loud);
        ServiceLocator.Register(plain);
        // Registering the same instance again must not throw or change which match comes first.
        ServiceLocator.Register(loud);
        Assert.Same(loud, ServiceLocator.Find<Greeter>());
        Assert.Same(loud, ServiceLocator.Find<IGreeter>());
        // Every registered object is a Service, so this returns the one registered first.
        Assert.IsType<Other>(ServiceLocator.Find<Service>());
    }

    [Fact]
    public void Init_twice_keeps_registrations_and_clear_drops_them()
    {
        var g = new Greeter();
        ServiceLocator.Register(g);
        ServiceLocator.Init();
        Assert.Same(g, ServiceLocator.Find<Greeter>());
        ServiceLocator.Clear();
        // Clear undoes Init as well as the registrations, so Init has to be called again before
        // further use.
        Assert.False(ServiceLocator.IsInited());
    }

    [Fact]
    public void Missing_service_fails_with_the_full_type_name()
    {
        var ex = Assert.ThrowsAny<Exception>(() => ServiceLocator.Find<IGreeter>());
        // The plus sign is how a type's full name separates a nested type from its outer class.
        Assert.Equal("Service of type 'Game.Tests.Packages.ServiceLocating.ServiceLocatorTests+IGreeter' could not be found.", ex.Message);
    }

    [Fact]
    public void Calls_before_init_fail_clearly_instead_of_reading_a_missing_instance()
    {
        ServiceLocator.Clear();
        var ex = Assert.Throws<InvalidOperationException>(() => ServiceLocator.Find<Greeter>());
        Assert.Contains("before ServiceLocator.Init()", ex.Message);
        Assert.Throws<InvalidOperationException>(() => ServiceLocator.Register(new Greeter()));
    }

    [Fact]
    public async Task Each_world_has_its_own_locator_and_init_without_a_world_fails_clearly()
    {
        var mine = new Greeter();
        ServiceLocator.Register(mine);
        var theirs = new Greeter();
        // The second world is created, used and disposed inside the task, and its registration
        // must not replace the one made in this test's world.
        var other = await Task.Run(() =>
        {
            using var world = new Cogwork.World();
            ServiceLocator.Init();
            ServiceLocator.Register(theirs);
            return ServiceLocator.Find<Greeter>();
        });
        Assert.Same(theirs, other);
        Assert.Same(mine, ServiceLocator.Find<Greeter>());

        // The class's Dispose disposes this world again afterwards, so a second call has to be
        // harmless.
        _world.Dispose();
        Assert.False(ServiceLocator.IsInited());
        var ex = Assert.Throws<InvalidOperationException>(ServiceLocator.Init);
        Assert.Contains("create a host first", ex.Message);
    }
}
