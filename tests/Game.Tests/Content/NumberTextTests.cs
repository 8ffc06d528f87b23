/*
 * Pins the text that NumberText.Format makes of floats, doubles and whole numbers, and the labels
 * that NumberLabel builds from a pattern and partly keeps for reuse.
 */
using Project.Base;

namespace Game.Tests.Content;

public sealed class NumberTextTests
{
    /// <summary>
    /// 2.2f - 2f is slightly more than 0.2 in binary and must still read as 0.2. A tiny negative
    /// value loses its sign along with its digits, and NaN reads as 0.
    /// </summary>
    public static TheoryData<float, string> Floats => new()
    {
        { 2.2f - 2f, "0.2" },
        { 1.15f - 1f, "0.15" },
        { (1.15f - 1f) * 100f, "15" },
        { 2.5f, "2.5" },
        { 20f, "20" },
        { 0.45000002f, "0.45" },
        { -0.00001f, "0" },
        { 1234567f, "1234567" },
        { -3.25f, "-3.25" },
        { float.NaN, "0" },
    };

    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_read_without_binary_noise(float value, string expected) => Assert.Equal(expected, NumberText.Format(value));

    [Fact]
    public void Doubles_and_whole_numbers_use_the_same_rules()
    {
        Assert.Equal("0.3", NumberText.Format(0.1 + 0.2));
        Assert.Equal("-12", NumberText.Format(-12));
    }

    [Theory]
    [InlineData(0, "Lvl.0")]
    [InlineData(3, "Lvl.3")]
    [InlineData(9, "Lvl.9")]
    [InlineData(10, "Lvl.10")]
    [InlineData(-1, "Lvl.-1")]
    [InlineData(1234567, "Lvl.1234567")]
    public void A_number_label_reads_the_same_inside_and_outside_the_kept_numbers(int value, string expected)
    {
        // Keeping 10 labels covers 0 to 9. For 10 or -1 each call builds a new string with the
        // same text.
        var labels = new NumberLabel("Lvl.{0}", kept: 10);
        Assert.Equal(expected, labels.For(value));
        // A kept label is the same string the next time.
        Assert.Equal(value is >= 0 and < 10, ReferenceEquals(labels.For(value), labels.For(value)));
        Assert.Equal(expected, labels.For(value));
    }
}
