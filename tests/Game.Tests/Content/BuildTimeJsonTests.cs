/*
 * Feeds the same JSON to two sets of options that differ only in their type resolver, and demands
 * the same outcome from both. For stored records, CsCheck generates objects that lean on the real
 * field names and mix in wrong kinds, extreme numbers and unknown names; Read turns each result or
 * exception into comparable values. The shipped configuration is only written, not read back, and
 * its text is compared.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using CsCheck;
using Dresko.Modules.Gameplay;
using Dresko.Modules.PersistentData;
using Project.Base;
using Project.Base.Configs;
using Quzo.Trovalines.Tutorial;

namespace Game.Tests.Content;

/// <summary>
/// The records and the data files are read and written through types described at build time; whatever a stored
/// record or a data file holds, that reads and writes exactly as reflection over the same types did.
/// </summary>
public sealed class BuildTimeJsonTests
{
    /// <summary>
    /// A record type is covered only if it has a row here. The names feed objects at every depth,
    /// so names used inside nested entries belong in the list too. The tutorial row picks up new
    /// public fields by itself; the others are kept by hand.
    /// </summary>
    private static readonly (Type Type, string[] Fields)[] Records =
    [
        (typeof(WinLoseControllerService.PersistentData), ["wonRounds", "lostRounds"]),
        (typeof(UserInventoryService.PersistentData), ["unlockedHeroes", "deployedHeroes", "gems", "coins", "killXpPoints", "lastClaimedStep", "heroId", "level", "drafts", "isUnlocked"]),
        (typeof(CoreGameSettingsManager.PersistentData), ["isMusicOn", "isSfxOn"]),
        (typeof(SceneManagerUtils.PersistentData), ["lastSceneName"]),
        (typeof(TutorialPersistentData), [.. typeof(TutorialPersistentData).GetFields().Select(f => f.Name)]),
    ];

    /// <summary>
    /// Works on a copy because serializer options can't be changed once they have been used, and so
    /// that every other setting stays equal.
    /// </summary>
    private static JsonSerializerOptions Reflection(JsonSerializerOptions options) =>
        new(options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    /// <summary>
    /// Once depth reaches 3, the weights of arrays and objects drop to 0, so only scalars remain
    /// and the recursion ends.
    /// </summary>
    private static Gen<string> Value(string[] fields) => Gen.Recursive<string>((depth, inner) => Gen.Frequency(
        (4, Gen.OneOf("null", "true", "false", "2147483647", "-2147483648", "-1", "0", "1", "1e308", "0.5", "\"\"", "\"x\"", "[]", "{}")),
        (2, Gen.Int.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        (depth < 3 ? 2 : 0, inner.Array[0, 4].Select(items => "[" + string.Join(",", items) + "]")),
        (depth < 3 ? 3 : 0, Object(fields, inner))));

    /// <summary>
    /// Names may repeat or come in upper case, which exercises duplicate keys and case matching.
    /// Six values are drawn every time because up to six names index into them; raise both limits
    /// together.
    /// </summary>
    private static Gen<string> Object(string[] fields, Gen<string> value) =>
        Gen.Select(Gen.OneOf([.. fields, .. fields.Select(f => f.ToUpperInvariant()), "unknown"]).Array[0, 6], value.Array[6], (names, values) =>
            "{" + string.Join(",", names.Select((n, i) => JsonSerializer.Serialize(n) + ":" + values[i])) + "}");

    [Fact]
    public void Any_stored_record_reads_and_writes_as_through_reflection()
    {
        var options = RecordJsonContext.RecordOptions;
        var reflection = Reflection(options);
        foreach (var (type, fields) in Records)
        {
            Object(fields, Value(fields)).Sample(json =>
            {
                var (built, builtError) = Read(json, type, options);
                var (reflected, reflectedError) = Read(json, type, reflection);
                // Failures must match in exception type and message. This comes before the null
                // check, since a failed read also yields null.
                Assert.Equal(reflectedError, builtError);
                if (built == null) return;
                // One reference text is checked against two writings of the built value: the first
                // covers the build-time writer, the second shows that the value itself was read
                // the same.
                var text = JsonSerializer.Serialize(reflected, type, reflection);
                Assert.Equal(text, JsonSerializer.Serialize(built, type, options));
                Assert.Equal(text, JsonSerializer.Serialize(built, type, reflection));
            }, iter: 300);
        }
    }

    [Fact]
    public void The_shipped_content_writes_as_through_reflection()
    {
        var container = ConfigStartup.LoadOrThrow().Container!;
        var options = ConfigJson.CreateOptions();
        // The container is written whole, then some of its assets as roots of their own. GetType
        // passes the real type, as the array only knows object.
        foreach (var asset in new object[] { container, container.bulletConfigs, container.heroesConfigs, container.enemiesConfigs, container.trophyRoadConfig })
        {
            Assert.Equal(JsonSerializer.Serialize(asset, asset.GetType(), Reflection(options)), JsonSerializer.Serialize(asset, asset.GetType(), options));
        }
    }

    private static (object? Value, string? Error) Read(string json, Type type, JsonSerializerOptions options)
    {
        try { return (JsonSerializer.Deserialize(json, type, options), null); }
        catch (Exception e) { return (null, e.GetType().Name + ": " + e.Message); }
    }
}
