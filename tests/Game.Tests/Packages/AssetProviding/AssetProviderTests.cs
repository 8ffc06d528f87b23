/*
 * Checks how assets are looked up by type or by id through folder, table and chained providers,
 * and how a found asset is cast to a component or copied into the scene. The constructor registers
 * three templates under "Popups/" in the world of a headless host, and the tests point their
 * providers at them. The test runner builds a new instance for each test, so registrations made
 * here are not shared between tests. A lookup that finds nothing gives null, while instantiating
 * without a match throws.
 */
using Cogwork;
using Pelun.AssetProviding.Foundation;
using Pelun.AssetProviding.Utility;

namespace Game.Tests.Packages.AssetProviding;

public sealed class AssetProviderTests : IDisposable
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Tells which template a result came from, since a Marker has nothing else to distinguish
        /// it.
        /// </summary>
        public string Tag = "";
    }

    private sealed class Other : Component
    {
    }

    /// <summary>
    /// Placed first in a chain, so a later hit proves that the chain went past a null result. It
    /// implements both interfaces so that the sync and the async chain can each hold it.
    /// </summary>
    private sealed class NoneProvider : SyncAssetProvider, AsyncAssetProvider
    {
        public T? LoadAssetByType<T>() where T : class => null;
        public T? LoadAssetById<T>(string id) where T : class => null;
        public Task<T?> LoadAssetByTypeAsync<T>() where T : class => Task.FromResult<T?>(null);
        public Task<T?> LoadAssetByIdAsync<T>(string id) where T : class => Task.FromResult<T?>(null);
    }

    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The host field is initialised before this body runs, so its World is ready. Plain
    /// deliberately carries no Marker, and the two tags tell the other templates apart.
    /// </summary>
    public AssetProviderTests()
    {
        var templates = _host.World.Templates;
        templates.Register("Popups/Plain", root => root.AddComponent<Other>());
        templates.Register("Popups/First", root => root.AddComponent<Marker>().Tag = "first");
        templates.Register("Popups/Second", root => root.AddComponent<Marker>().Tag = "second");
    }

    [Fact]
    public void Folder_provider_returns_the_first_template_carrying_the_type_and_none_when_there_is_none()
    {
        var provider = new ResourcesAssetProvider("Popups/");
        Assert.Equal("first", provider.LoadAssetByType<Marker>()!.Tag);
        Assert.Equal("second", provider.LoadAssetById<Marker>("Second")!.Tag);
        // Plain exists but lacks a Marker and Missing does not exist at all; both give null rather
        // than an exception.
        Assert.Null(provider.LoadAssetById<Marker>("Plain"));
        Assert.Null(provider.LoadAssetById<Marker>("Missing"));
        Assert.Null(new ResourcesAssetProvider("Elsewhere").LoadAssetByType<Marker>());
        // The folder is given without its trailing slash here and must still find "Popups/Second".
        Assert.Equal("second", new ResourcesAssetProvider("Popups").LoadAssetById<Marker>("Second")!.Tag);
    }

    [Fact]
    public void Chains_take_the_first_live_result_and_an_empty_chain_gives_none()
    {
        var chain = new ChainedSyncAssetProvider();
        Assert.Null(chain.LoadAssetByType<Marker>());
        // Handed over empty and filled further down, so the last assertions hold only if the
        // provider reads this same dictionary at lookup time.
        var table = new Dictionary<string, object>();
        chain.Add(new NoneProvider());
        chain.Add(new TableBasedAssetProvider(table));
        chain.Add(new ResourcesAssetProvider("Popups/"));
        // A table miss gives none, so the chain moves on.
        Assert.Equal("second", chain.LoadAssetById<Marker>("Second")!.Tag);
        Assert.Equal("first", chain.LoadAssetByType<Marker>()!.Tag);

        var proto = _host.World.Templates.Find("Popups/Second")!.Prototype;
        table["Second"] = proto;
        table["x"] = _host.World.Templates.Find("Popups/First")!;
        Assert.Same(proto.GetComponent<Marker>(), chain.LoadAssetById<Marker>("Second"));
        // The table stands before the folder in the chain, so the answer by type changes from
        // "first" to "second" once the table has entries.
        Assert.Equal("second", chain.LoadAssetByType<Marker>()!.Tag);
    }

    [Fact]
    public void Async_chain_awaits_providers_in_turn_on_the_frame_loop()
    {
        var chain = new ChainedAsyncAssetProvider();
        chain.Add(new NoneProvider());
        chain.Add(new ResourcesAssetProvider("Popups/"));
        Marker? found = null;
        // The result is assigned after the await, so once the task has completed successfully,
        // found has been set.
        async Task LoadAsync() => found = await chain.LoadAssetByIdAsync<Marker>("First");
        Task? load = null;
        _host.Run(() => load = LoadAsync());
        _host.Step();
        Assert.True(load!.IsCompletedSuccessfully);
        Assert.Equal("first", found!.Tag);

        var ready = false;
        Task? wait = null;
        _host.Run(() => wait = TaskUtilities.WaitUntil(() => ready));
        _host.StepFrames(3);
        Assert.False(wait!.IsCompleted);
        ready = true;
        _host.Step();
        Assert.True(wait.IsCompletedSuccessfully);
        // A condition that already holds needs no frame to complete, and one that throws comes
        // back as a faulted task instead of throwing at the call.
        Assert.True(TaskUtilities.WaitUntil(() => true).IsCompletedSuccessfully);
        Assert.True(TaskUtilities.WaitUntil(() => throw new InvalidOperationException()).IsFaulted);
    }

    [Fact]
    public void Cast_to_asset_of_a_template_without_the_component_gives_none()
    {
        var plain = _host.World.Templates.Find("Popups/Plain")!;
        // The cast takes either the template or its prototype, and both give null when the
        // component is absent.
        Assert.Null(AssetUtilities.CastToAsset<Marker>(plain));
        Assert.Null(AssetUtilities.CastToAsset<Marker>(plain.Prototype));
        Assert.NotNull(AssetUtilities.CastToAsset<Other>(plain.Prototype));
        // Asking for the GameObject itself returns the prototype, not a copy of it.
        Assert.Same(plain.Prototype, AssetUtilities.CastToAsset<GameObject>(plain.Prototype));
        Assert.Null(AssetUtilities.CastToAsset<Marker>("not an asset"));
    }

    [Fact]
    public void Instantiating_a_missing_type_fails_and_a_present_one_is_copied_under_the_parent()
    {
        var provider = new ResourcesAssetProvider("Popups/");
        var parent = new GameObject("parent").Transform;
        var copy = provider.InstantiateByType<Marker>(parent);
        Assert.Equal("first", copy.Tag);
        Assert.Same(parent, copy.Transform.Parent);
        // A load by this id would give null; instantiating throws instead, with the wanted type in
        // the message.
        var error = Assert.Throws<InvalidOperationException>(() => provider.InstantiateById<Marker>("Missing", parent));
        Assert.Contains("Marker", error.Message);
    }
}
