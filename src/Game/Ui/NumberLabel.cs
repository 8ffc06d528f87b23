using System.Globalization;

namespace Project.Base;

/// <summary>
/// A label of fixed text around a whole number ("Lvl.3"), formatted with the invariant culture once per number and
/// kept, so that a label following a counter makes no garbage; numbers outside the kept range are formatted each time.
/// </summary>
public sealed class NumberLabel(string format, int kept = 1000)
{
    private readonly string?[] _labels = new string?[Math.Clamp(kept, 0, 100_000)];

    /// <summary>The format the number is put into, as <see cref="string.Format(IFormatProvider, string, object)"/> reads it.</summary>
    public string Format { get; } = format;

    /// <summary>The label for a number.</summary>
    public string For(int value) =>
        (uint)value < (uint)_labels.Length ? _labels[value] ??= Make(value) : Make(value);

    private string Make(int value) => string.Format(CultureInfo.InvariantCulture, Format, value);
}
