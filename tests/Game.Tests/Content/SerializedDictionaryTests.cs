/*
 * Covers a dictionary that is stored as two parallel lists, keyData and valueData.
 * OnAfterDeserialize fills the dictionary from the lists and OnBeforeSerialize writes it back to
 * them; the first tests call these by hand, the last two go through JsonSerializer with
 * ConfigJson.Options.
 */
using System.Text.Json;
using Project.Base;
using Project.Base.Configs;

namespace Game.Tests.Content;

public sealed class SerializedDictionaryTests
{
    private sealed class StringTable : SerializedDictionary<int, string>
    {
    }

    [Fact]
    public void Repeated_key_keeps_its_last_value_and_saving_writes_each_key_once()
    {
        var table = new StringTable { keyData = [1, 2, 1], valueData = ["a", "b", "c"] };
        table.OnAfterDeserialize();
        // Key 1 is first "a" and then "c". The later value wins, but the key keeps its first place
        // when saved.
        Assert.Equal(new Dictionary<int, string> { [1] = "c", [2] = "b" }, table);

        table.OnBeforeSerialize();
        Assert.Equal([1, 2], table.keyData);
        Assert.Equal(["c", "b"], table.valueData);
    }

    /// <summary>
    /// Pairs are made by position until either list ends: keys 1, 2, 3 with values a, b load two
    /// entries and drop key 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { "a", "b" }, 2)]
    [InlineData(new[] { 1 }, new[] { "a", "b", "c" }, 1)]
    [InlineData(new int[0], new string[0], 0)]
    public void Unequal_lists_load_the_shorter_length(int[] keys, string[] values, int expectedCount)
    {
        var table = new StringTable { keyData = [.. keys], valueData = [.. values] };
        table.OnAfterDeserialize();
        Assert.Equal(expectedCount, table.Count);
        for (var i = 0; i < expectedCount; i++) Assert.Equal(values[i], table[keys[i]]);
    }

    [Fact]
    public void Loading_replaces_what_the_table_held_before()
    {
        // Entry 9 goes straight into the dictionary and not into the lists, so it is gone only if
        // loading clears the table first.
        var table = new StringTable { [9] = "old" };
        table.keyData = [1];
        table.valueData = ["new"];
        table.OnAfterDeserialize();
        Assert.Equal(new Dictionary<int, string> { [1] = "new" }, table);
    }

    [Fact]
    public void Json_reads_the_stored_lists_of_a_named_table_and_writes_equal_lists()
    {
        // Keys may be names or numbers, 6 being Toxic. Basic ends with 30, the fourth value has no
        // key and is dropped, and the trailing comma is accepted.
        const string json = """{ "keyData": ["Basic", 6, "Basic"], "valueData": [10, 20, 30, 40], }""";
        var prices = JsonSerializer.Deserialize<BulletTypeToIntDictionary>(json, ConfigJson.Options)!;
        Assert.Equal(new Dictionary<BulletType, int> { [BulletType.Basic] = 30, [BulletType.Toxic] = 20 }, prices);

        var written = JsonSerializer.Serialize(prices, new JsonSerializerOptions(ConfigJson.Options) { WriteIndented = false });
        Assert.Equal("""{"keyData":["Basic","Toxic"],"valueData":[30,20]}""", written);
    }

    [Fact]
    public void Json_table_with_an_unknown_member_is_refused()
    {
        var e = Assert.Throws<JsonException>(() =>
            JsonSerializer.Deserialize<IntToFloatDictionary>("""{ "keys": [1], "valueData": [2] }""", ConfigJson.Options));
        // The message has to name the unknown member; ignoring it would quietly load an empty
        // table.
        Assert.Contains("keys", e.Message);
    }
}
