/*
 * Fills the audio manager with clips that ClipSynth generates in code, each under its enum value
 * cast to int, the same cast GameSounds.Play and the music callers use to ask for a clip.
 */
using Cogwork;

namespace Quzo.Trovalines;

/// <summary>The game's sounds and music, synthesised at start-up (there are no sound files).</summary>
public static class GameAudio
{
    /// <summary>Registers one clip per sound and music id.</summary>
    public static void Register(AudioManager audio)
    {
        // The noise seed is a constant, not a draw from the world's stream that seeds battles.
        audio.RegisterSound((int)AudioLibrarySounds.StampingMachine_01, ClipSynth.Noise("stamp", 0.12f, 0.5f, seed: 3, lowPass: 0.5f));
        audio.RegisterSound((int)AudioLibrarySounds.GearLevelUp, ClipSynth.Tone("gear level up", 520f, 1040f, 0.35f, 0.5f));
        audio.RegisterSound((int)AudioLibrarySounds.GearPlaced, ClipSynth.Tone("gear placed", 300f, 180f, 0.12f, 0.6f, square: 0.4f));
        audio.RegisterSound((int)AudioLibrarySounds.LoseSound, ClipSynth.Tone("lose", 330f, 110f, 1.2f, 0.5f));
        audio.RegisterSound((int)AudioLibrarySounds.WinSound, ClipSynth.Tune("win", [3, 7, 10, 15, 15, null], 0.14f, 0.45f));
        audio.RegisterMusic((int)AudioLibraryMusic.metamusic, ClipSynth.Tune("meta music",
            [0, null, 7, null, 5, 3, 2, null, 0, null, 7, null, 10, 8, 7, null], 0.25f));
        // BattleMusic.Start plays this id, and so does CoreGameSettingsManager when music is
        // switched back on.
        audio.RegisterMusic((int)AudioLibraryMusic.coremusic, ClipSynth.Tune("core music",
            [-5, -5, 2, -5, 0, -5, 3, 2, -5, -5, 2, -5, 5, 3, 2, 0], 0.16f));
    }
}
