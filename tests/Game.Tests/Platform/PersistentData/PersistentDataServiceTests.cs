/*
 * Checks the persistence service against a memory store: the exact JSON it writes, what it accepts
 * when loading, and what it does with text it cannot read. Save turns an object into JSON under
 * the key plus a version suffix, and TryLoad reads it back, returning false when there is no
 * usable record. The tests look at or plant raw text in the same store the service uses, so each
 * side of the round trip can be checked alone.
 */
using Cogwork;
using Dresko.Modules.PersistentData;

namespace Game.Tests.Platform.PersistentData;

public sealed class PersistentDataServiceTests
{
    /// <summary>
    /// The data classes here use public fields, not properties, so the serializer has to include
    /// fields for any value to be written.
    /// </summary>
    public class Settings
    {
        public bool isMusicOn;
        public bool isSfxOn;
    }

    public class Profile
    {
        public string? name;
        public int coins;
        /// <summary>
        /// The initial list is what a loaded profile keeps when its record has no heroes, so
        /// callers get an empty list and not null.
        /// </summary>
        public List<Hero> heroes = new();
    }

    public class Hero
    {
        public int heroId;
        public bool isUnlocked;
    }

    private readonly MemoryPreferenceStore _store = new();
    private readonly PreferenceStorePersistentDataService _service;

    /// <summary>
    /// The fixed clock makes the name of a kept-aside record predictable.
    /// </summary>
    public PersistentDataServiceTests() =>
        _service = new PreferenceStorePersistentDataService(_store, () => new DateTime(2026, 12, 26, 8, 0, 0, DateTimeKind.Utc));

    [Fact]
    public void Save_writes_compact_json_of_fields_in_declaration_order_under_the_versioned_key()
    {
        _service.Save("CoreSettings", new Settings { isMusicOn = true, isSfxOn = false }, 1);
        Assert.Equal("{\"isMusicOn\":true,\"isSfxOn\":false}", _store.GetString("CoreSettings_v1"));

        // The letter ë and the curly apostrophe are stored as they are; only the quotes and the
        // line break are escaped.
        _service.Save("P", new Profile { name = "Zoë \"Q\" ’s\n", coins = 5, heroes = { new Hero { heroId = 2, isUnlocked = true } } }, 1);
        Assert.Equal("{\"name\":\"Zoë \\\"Q\\\" ’s\\n\",\"coins\":5,\"heroes\":[{\"heroId\":2,\"isUnlocked\":true}]}", _store.GetString("P_v1"));
    }

    /// <summary>
    /// Each row holds the raw text and the same text as it must stand between the JSON quotes. Tab
    /// and line break have short escapes, while the bell character has none and becomes a
    /// backslash, u and four hex digits.
    /// </summary>
    public static TheoryData<string, string> TextsAndTheirJson => new()
    {
        { "a\u00A0b", "a\u00A0b" }, // no-break space
        { "line\u2028next\u2029", "line\u2028next\u2029" },
        { "\uE000\uF8FF", "\uE000\uF8FF" }, // private use
        { "go \U0001F680!", "go \U0001F680!" }, // an emoji, a surrogate pair
        { "<a href='x'>&+</a>", "<a href='x'>&+</a>" },
        { "say \"hi\" \\ now", "say \\\"hi\\\" \\\\ now" },
        { "tab\tnl\nbell\u0007", "tab\\tnl\\nbell\\u0007" },
        { "del\u007F c1\u0085", "del\\u007F c1\\u0085" }, // the other control characters
        { "\\u00e9 literally", "\\\\u00e9 literally" }, // a backslash before u00e9 is not an escape
    };

    [Theory]
    [MemberData(nameof(TextsAndTheirJson))]
    public void Saved_text_escapes_only_quotes_backslashes_and_control_characters_and_reads_back_the_same(string name, string inJson)
    {
        _service.Save("P", new Profile { name = name }, 1);
        Assert.Equal("{\"name\":\"" + inJson + "\",\"coins\":0,\"heroes\":[]}", _store.GetString("P_v1"));
        Assert.True(_service.TryLoad("P", out Profile loaded, 1));
        Assert.Equal(name, loaded.name);
    }

    [Fact]
    public void A_record_written_with_those_characters_escaped_still_reads()
    {
        // The doubled backslashes put escape sequences, not the characters, into the store. The
        // two halves of the surrogate pair must join into one emoji, and the escaped 0022 must
        // come back as a quote without ending the string.
        _store.SetString("P_v1", "{\"name\":\"a\\u00A0b\\u2028\\uE000\\uD83D\\uDE80\\u0022\",\"coins\":3,\"heroes\":[]}");
        Assert.True(_service.TryLoad("P", out Profile loaded, 1));
        Assert.Equal("a\u00A0b\u2028\uE000\U0001F680\"", loaded.name);
        Assert.Equal(3, loaded.coins);
    }

    [Fact]
    public void Round_trip_and_versions_are_separate()
    {
        _service.Save("P", new Profile { name = "a", coins = 7 }, 1);
        Assert.True(_service.TryLoad("P", out Profile loaded, 1));
        Assert.Equal(7, loaded.coins);
        // Version 2 looks under P_v2, where nothing was saved, so it does not fall back to the
        // version 1 record.
        Assert.False(_service.TryLoad("P", out Profile _, 2));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("null", false)]
    [InlineData("{\"COINS\":3,\"extra\":1}", true)]
    public void Load_reads_missing_blank_null_and_case_insensitive_text_without_errors(string text, bool expected)
    {
        using var log = Log.Capture();
        // The empty case stores nothing and so stands for a missing record.
        if (text.Length > 0) _store.SetString("P_v1", text);
        Assert.Equal(expected, _service.TryLoad("P", out Profile p, 1));
        // COINS fills coins despite its case and the unknown member is skipped; fields absent from
        // the record keep their initial values.
        if (expected) { Assert.Equal(3, p.coins); Assert.NotNull(p.heroes); Assert.Null(p.name); }
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_member_the_record_does_not_have_is_dropped_at_the_next_save()
    {
        _store.SetString("CoreSettings_v1", "{\"isMusicOn\":false,\"volume\":7,\"isSfxOn\":true}");
        Assert.True(_service.TryLoad("CoreSettings", out Settings settings, 1));
        _service.Save("CoreSettings", settings, 1);
        Assert.Equal("{\"isMusicOn\":false,\"isSfxOn\":true}", _store.GetString("CoreSettings_v1"));
    }

    /// <summary>
    /// The cases are text that is no JSON at all, a fraction and a string where an int is needed,
    /// and a complete object followed by more text.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"coins\":1.5}")]
    [InlineData("{\"coins\":\"x\"}")]
    [InlineData("{\"coins\":1} trailing")]
    public void Unreadable_text_logs_once_is_kept_aside_and_reads_as_no_record(string text)
    {
        using var log = Log.Capture();
        _store.SetString("P_v1", text);
        Assert.False(_service.TryLoad("P", out Profile p, 1));
        Assert.Null(p);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("[PreferenceStorePersistentDataPort]: error loading data with key: P | ", error);
        // The copy's name is the record's key, a marker and the clock's UTC time down to
        // milliseconds, so 08:00:00.000 gives T080000000Z.
        Assert.Equal(text, _store.GetString("P_v1.unreadable-20261226T080000000Z"));
    }

    [Fact]
    public void Save_failure_logs_with_the_record_key_and_keeps_the_old_text()
    {
        using var log = Log.Capture();
        _store.SetString("bad_v1", "old");
        // The failing save must not throw; it is only logged, with the key as the caller gave it,
        // and the record already in the store keeps its text.
        _service.Save("bad/../x", new Settings(), 1);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("[PreferenceStorePersistentDataPort]: error saving data with ket: bad/../x | ", error);
        Assert.Equal("old", _store.GetString("bad_v1"));
    }

    [Fact]
    public void Saving_null_stores_null_which_loads_as_no_record()
    {
        _service.Save<Profile?>("P", null, 1);
        // Null is stored as the four-letter JSON word, so the key exists and the load still
        // reports no record.
        Assert.Equal("null", _store.GetString("P_v1"));
        Assert.False(_service.TryLoad("P", out Profile _, 1));
    }
}
