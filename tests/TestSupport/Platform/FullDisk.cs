using Cogwork;

namespace Trovalines.TestSupport.Platform;

/// <summary>A store on a disk with no room left: every write fails as a full disk does, reads and the rest pass through.</summary>
public sealed class FullDisk(IPreferenceStore inner) : IPreferenceStore
{
    public string GetString(string key) => inner.GetString(key);
    public void SetString(string key, string value) => throw new IOException($"cannot save '{key}': No space left on device");
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public bool HasKey(string key) => inner.HasKey(key);
    public string KeepCopy(string key, string copyPrefix, string copySuffix) => inner.KeepCopy(key, copyPrefix, copySuffix);
}
