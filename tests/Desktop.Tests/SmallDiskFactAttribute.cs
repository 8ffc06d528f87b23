namespace Desktop.Tests;

/// <summary>A test that needs a small disk of its own (<see cref="SmallDisk"/>); skipped with the reason where none can be mounted.</summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        if (SmallDisk.Unavailable is { } reason) Skip = reason;
    }
}
