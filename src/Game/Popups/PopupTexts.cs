/*
 * Holds user-visible English wording as compile-time constants, with no state and no logic.
 * Entries containing {0} are format strings, so a caller has to fill them before display; the
 * others can be used as they stand.
 */
namespace Quzo.Trovalines;

/// <summary>Texts of the popups and the card panel that no design fixes.</summary>
public static class PopupTexts
{
    public const string Victory = "Victory!";
    public const string Defeat = "Defeat";
    public const string Rewards = "Rewards";
    public const string Experience = "Experience";
    public const string Continue = "Continue";
    public const string Settings = "Settings";
    public const string Music = "Music";
    public const string Sound = "Sound";
    public const string On = "ON";
    public const string Off = "OFF";
    public const string LeaveBattle = "Leave battle";
    public const string Back = "Back";
    public const string Warning = "Warning";
    public const string Confirm = "Confirm";
    public const string Cancel = "Cancel";
    public const string Question = "Question";
    public const string Yes = "Yes";
    public const string No = "No";
    /// <summary>
    /// The slot takes a lower-case noun phrase that reads well after "Your", as AllProgress and the
    /// phrases ending in Progress below do: with SoundProgress the text starts "Your sound settings
    /// cannot be saved".
    /// </summary>
    public const string ProgressNotSaved = "Your {0} cannot be saved: what you do now will not be kept.";
    public const string AllProgress = "progress";
    public const string ProgressFile = "The file: {0}";
    public const string ProgressFiles = "The files are in {0}";
    public const string ProgressCause = "The log in that folder says why.";
    public const string ProfileProgress = "heroes, coins and gems";
    public const string RoundsProgress = "won and lost rounds";
    public const string SoundProgress = "sound settings";
    public const string Claim = "Claim";
    public const string HeroUnlocked = "Unlocked";
    public const string ChooseCard = "Level up! Choose a card";
}
