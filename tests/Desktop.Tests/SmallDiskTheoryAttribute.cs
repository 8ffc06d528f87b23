namespace Desktop.Tests;

/// <summary>A test that needs a small disk of its own (<see cref="SmallDisk"/>); skipped with the reason where none can be mounted.</summary>
public sealed class SmallDiskTheoryAttribute : TheoryAttribute
{
    public SmallDiskTheoryAttribute()
    {
        if (SmallDisk.Unavailable is { } reason) Skip = reason;
    }
}
