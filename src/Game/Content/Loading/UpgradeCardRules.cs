/*
 * Checks the upgrade cards and reports problems to ConfigRules. Check counts the usable cards,
 * looks for repeated types, then runs Rows and Description on each card. Rows makes sure that
 * every rarity has a row with an effect. Description compares the highest placeholder in the text
 * with the number of values each row can supply, so a card's text and its rows must be changed
 * together.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using static Project.Base.Configs.CoreGameUpgradeCardConfig;

namespace Project.Base.Configs;

/// <summary>The rules of the upgrade cards: enough cards for a level-up, a row per rarity and a description whose placeholders the rows fill.</summary>
internal static class UpgradeCardRules
{
    /// <summary>
    /// Captures the index of a placeholder, with or without alignment or format: {0}, {1,5} and
    /// {0:0.#} all match. In an escaped {{0}} the first brace has no digit after it and the
    /// lookbehind rejects the second, so nothing matches.
    /// </summary>
    private static readonly Regex Placeholder = new Regex(@"(?<!\{)\{(\d+)(?:[,:][^}]*)?\}", RegexOptions.CultureInvariant);

    public static void Check(ConfigRules rules, CoreGameUpgradeCardConfigContainer cards)
    {
        var file = rules.FileOf(cards, "CoreGameUpgradeCardConfigContainer.json");
        var list = cards.cardConfigs ?? new List<CoreGameUpgradeCardConfig>();
        // Null entries, cards whose file did not load, do not count towards the three.
        if (list.Count(c => c != null) < 3)
        {
            rules.Fatal(file, nameof(cards.cardConfigs), $"holds {list.Count(c => c != null)} cards; a level-up offers three, so at least three are needed.");
        }

        var types = new Dictionary<HeroUpgradeCardType, string>();
        rules.EachRow(file, "cardConfigs", list, "the card is missing (its file did not load).", (_, card, _) =>
        {
            var own = rules.FileOf(card, file);
            if (!Enum.IsDefined(card.type))
            {
                rules.Fatal(own, "type", $"{(int)card.type} is not an upgrade card type.");
            }
            else if (types.TryGetValue(card.type, out var other))
            {
                rules.Warning(own, "type", $"{card.type} is also configured in {other}; both cards share one rarity and stars.");
            }
            else
            {
                // Keeps the first file for a type, so later duplicates all point to it. An
                // undefined type is never recorded and is reported as fatal for each card that has
                // it.
                types[card.type] = own;
            }

            Rows(rules, own, card);
            Description(rules, own, card);
        });
    }

    private static void Rows(ConfigRules rules, string file, CoreGameUpgradeCardConfig card)
    {
        var rows = card.valuePerRarities ?? new List<UpgradeCardValuePerRarity>();
        // MAX is the exclusive upper bound, not a rarity; the loop relies on the rarities having
        // consecutive values from Common up to it.
        for (var rarity = UpgradeCardRarity.Common; rarity < UpgradeCardRarity.MAX; rarity++)
        {
            var count = rows.Count(r => r != null && r.rarity == rarity);
            if (count == 0) rules.Fatal(file, "valuePerRarities", $"has no {rarity} row: every card needs a Common, Rare, Epic and Legendary row.");
            else if (count > 1) rules.Warning(file, "valuePerRarities", $"has {count} {rarity} rows; only the first is used.");
        }

        rules.EachRow(file, "valuePerRarities", rows, "the row is empty.", (field, row, _) =>
        {
            if (row.rarity < UpgradeCardRarity.Common || row.rarity >= UpgradeCardRarity.MAX)
            {
                rules.Warning(file, field + ".rarity", $"{row.rarity} is not a rarity a card can have; the row is never used.");
            }

            rules.NotNegative(file, field + ".value", row.value);
            rules.NotNegative(file, field + ".duration", row.duration);
            // One of the two is enough: value 5 with duration 0 passes, 0 with 0 is fatal.
            if (row.value == 0 && row.duration == 0)
            {
                rules.Fatal(file, field, $"the {row.rarity} row has neither a value nor a duration: the card would do nothing.");
            }
        });
    }

    private static void Description(ConfigRules rules, string file, CoreGameUpgradeCardConfig card)
    {
        var description = card.description ?? "";
        if (string.IsNullOrWhiteSpace(description))
        {
            rules.Fatal(file, "description", "the card has no description.");
            return;
        }

        try
        {
            // A trial run whose result is discarded. With two arguments, string.Format throws on a
            // lone brace and also on {2} or higher, so text that gets past here uses no index
            // above 1.
            _ = string.Format(CultureInfo.InvariantCulture, description, "", "");
        }
        catch (FormatException)
        {
            rules.Fatal(file, "description", $"\"{description}\" is not a valid text with {{0}} / {{1}} placeholders (a lone brace? write {{{{ or }}}} for one).");
            return;
        }

        // Gives 1 for "{0} for {1} s" and -1 for text without placeholders; without the default,
        // Max would throw on the empty sequence.
        var highest = Placeholder.Matches(description).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).DefaultIfEmpty(-1).Max();
        foreach (var row in card.valuePerRarities ?? new List<UpgradeCardValuePerRarity>())
        {
            if (row == null || row.rarity >= UpgradeCardRarity.MAX) continue;
            // A row with only one non-zero number supplies it as {0}, whichever of the two it is.
            // So a row with value 5 and duration 0 has one argument: highest 0 passes, highest 1
            // is fatal.
            var arguments = row.value != 0 && row.duration != 0 ? 2 : 1;
            if (highest >= arguments)
            {
                var what = arguments == 1 ? (row.value != 0 ? "only a value, as {0}" : "only a duration, as {0}") : "a value {0} and a duration {1}";
                rules.Fatal(file, "description", $"uses {{{highest}}} but the {row.rarity} card supplies {what}.");
                // The first row that falls short ends the check, so a card gets one such report
                // rather than one per rarity.
                return;
            }
        }

        if (highest < 0) rules.Warning(file, "description", "shows neither the card's value nor its duration.");
    }
}
