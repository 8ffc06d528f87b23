/*
 * Holds fixed wording as compile-time constants, with no logic or state. C# copies a const into
 * the code that uses it, so another assembly shows a changed text only once it is rebuilt.
 */
namespace Quzo.Trovalines;

/// <summary>The texts of the splash and the meta screens that the game's design leaves to us, in one place.</summary>
public static class MetaTexts
{
    public const string GameTitle = "Trovalines";
    public const string Loading = "Loading…";
    public const string Battle = "Battle";
    public const string HomeTab = "Home";
    public const string HeroesTab = "Heroes";
    public const string TrophyTab = "Trophies";
    /// <summary>
    /// Same word as HeroesTab under its own name, so title and tab can be reworded separately.
    /// </summary>
    public const string HeroesTitle = "Heroes";
    public const string Deployed = "In battle";
    public const string Others = "Reserve";
    public const string Formation = "Formation";
    public const string FormationHint = "Tap a reserve hero, then the hero it replaces";
    public const string ToFormation = "Deploy";
    public const string NotDeployedHint = "Deploy this hero to upgrade it";
    public const string Back = "Back";
    public const string TrophyRoadTitle = "Trophy road";
    public const string Claim = "Claim";
    public const string Drafts = "Drafts";
    public const string Price = "Price";
}
