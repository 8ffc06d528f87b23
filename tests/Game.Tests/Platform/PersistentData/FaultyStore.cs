/*
 * Passes calls through to a memory store, except that GetString and SetString throw the exception
 * held in ReadError or WriteError, when one is set, before the inner store is reached, so a failed
 * write leaves the old text in place.
 */
using Cogwork;

namespace Game.Tests.Platform.PersistentData;

/// <summary>A store whose reads or writes fail the way a disk can.</summary>
internal sealed class FaultyStore(MemoryPreferenceStore inner) : IPreferenceStore
{
    public MemoryPreferenceStore Inner { get; } = inner;
    public Exception? ReadError;
    public Exception? WriteError;

    public string GetString(string key) => ReadError is { } e ? throw e : Inner.GetString(key);
    public void SetString(string key, string value) { if (WriteError is { } e) throw e; Inner.SetString(key, value); }
    public void DeleteKey(string key) => Inner.DeleteKey(key);
    public bool HasKey(string key) => Inner.HasKey(key);
    public string KeepCopy(string key, string copyPrefix, string copySuffix) => Inner.KeepCopy(key, copyPrefix, copySuffix);
}
