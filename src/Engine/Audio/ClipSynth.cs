namespace Cogwork;

/// <summary>Procedural clips: tones, noise bursts and simple looping tunes.</summary>
public static class ClipSynth
{
    /// <summary>The sample rate of every synthesised clip.</summary>
    public const int SampleRate = 22050;

    /// <summary>A tone gliding from one frequency to another with a short attack and an exponential decay.</summary>
    public static AudioClip Tone(string name, float startHz, float endHz, float seconds, float volume = 0.6f, float square = 0f)
    {
        var n = Math.Max(1, (int)(seconds * SampleRate));
        var data = new short[n];
        double phase = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)n;
            var hz = startHz + (endHz - startHz) * t;
            phase += 2 * Math.PI * hz / SampleRate;
            var sine = Math.Sin(phase);
            var sq = sine >= 0 ? 1.0 : -1.0;
            var s = sine * (1 - square) + sq * square;
            var env = Math.Min(1.0, i / (SampleRate * 0.005)) * Math.Exp(-4.0 * t);
            data[i] = (short)(Math.Clamp(s * env * volume, -1, 1) * short.MaxValue);
        }
        return new AudioClip(name, data, SampleRate);
    }

    /// <summary>A burst of noise with a decay, for clanks and thuds.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.5f, int seed = 7, float lowPass = 0.3f)
    {
        var n = Math.Max(1, (int)(seconds * SampleRate));
        var data = new short[n];
        var rng = new RandomSource((ulong)seed);
        double y = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)n;
            var x = rng.Value() * 2 - 1;
            y += (x - y) * lowPass;
            data[i] = (short)(Math.Clamp(y * Math.Exp(-5 * t) * volume * 2, -1, 1) * short.MaxValue);
        }
        return new AudioClip(name, data, SampleRate);
    }

    /// <summary>A looping tune from note numbers (semitones from A4, or null for a rest) at a tempo.</summary>
    public static AudioClip Tune(string name, int?[] notes, float secondsPerNote, float volume = 0.25f)
    {
        var per = (int)(secondsPerNote * SampleRate);
        var data = new short[per * notes.Length];
        for (var k = 0; k < notes.Length; k++)
        {
            if (notes[k] is not { } note) continue;
            var hz = 440.0 * Math.Pow(2, note / 12.0);
            for (var i = 0; i < per; i++)
            {
                var t = i / (double)per;
                var env = Math.Min(1, i / (SampleRate * 0.01)) * (1 - t) * (1 - t);
                var s = Math.Sin(2 * Math.PI * hz * i / SampleRate) * 0.7 + Math.Sin(4 * Math.PI * hz * i / SampleRate) * 0.3;
                data[k * per + i] = (short)(Math.Clamp(s * env * volume, -1, 1) * short.MaxValue);
            }
        }
        return new AudioClip(name, data, SampleRate);
    }
}
