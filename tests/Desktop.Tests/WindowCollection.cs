namespace Desktop.Tests;

/// <summary>
/// The tests that draw into this process's one window (its GL context, fonts and mouse hook) or type into the
/// display's focused window: they take turns, while every other test runs alongside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
