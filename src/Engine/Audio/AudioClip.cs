namespace Cogwork;

/// <summary>A sound as mono 16-bit samples.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate)
{
    /// <summary>The clip's name.</summary>
    public string Name { get; } = name;
    /// <summary>Mono samples.</summary>
    public short[] Samples { get; } = samples;
    /// <summary>Samples per second.</summary>
    public int SampleRate { get; } = sampleRate;
    /// <summary>Length in seconds.</summary>
    public float Duration => Samples.Length / (float)SampleRate;
}
