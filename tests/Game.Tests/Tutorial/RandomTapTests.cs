/*
 * Plays a first run with 2000 random presses, drags and back keys and checks after each frame that
 * the tutorial has not locked the player out. The local Step function advances the host and keeps
 * two running counts, one for blocked input and one for a dim layer with nothing to press. Both
 * counts return to zero as soon as the condition ends, so the limits apply to one unbroken
 * stretch. Logged exceptions are examined once the presses are over.
 */
using System.Numerics;
using Cogwork;
using Pelun.Foundation.Core.ServiceLocating;
using Quzo.Trovalines.Tutorial;

namespace Game.Tests.Tutorial;

public sealed class RandomTapTests
{
    /// <summary>Seconds the blocker may stay up on its own: the longest wait between two tutorial targets is one second.</summary>
    private const double LongestBlock = 3.0;

    /// <summary>Frames the dim layer may show with nothing touchable above it (the lift takes two).</summary>
    private const int LongestEmptyDim = 8;

    [Theory]
    [InlineData(1UL)]
    public void Thousands_of_random_presses_drags_and_backs_over_a_first_run_never_throw_nor_lock_the_player_out(ulong seed)
    {
        using var game = new GameFixture(seed: seed, withTutorial: true);
        // The presses come from their own source derived from the seed, so a failing seed repeats
        // the same input without drawing from the game's random numbers.
        var random = new RandomSource(seed * 7919);
        game.StepToMeta();
        var presenter = ServiceLocator.Find<TutorialPresenterService>();
        var blocked = 0.0;
        var emptyDim = 0;
        var scenes = new HashSet<string>();

        void Step()
        {
            game.Host.Step();
            scenes.Add(game.Scene);
            // Adds up game time, not frames. Two blocks of 2 seconds with a free frame between
            // them pass, while one of 3.1 seconds fails.
            blocked = presenter.IsInputBlocked ? blocked + game.World.Clock.DeltaTime : 0.0;
            Assert.True(blocked <= LongestBlock, $"input blocked for {blocked:0.0} s in {game.Scene}");
            emptyDim = presenter.IsDimShown && !Touchable(presenter.HighlightedElement) ? emptyDim + 1 : 0;
            Assert.True(emptyDim <= LongestEmptyDim, $"the dim layer covers {game.Scene} with nothing to press above it");
        }

        for (var i = 0; i < 2000; i++)
        {
            var at = new Vector2(random.Range(0f, 1080f), random.Range(0f, 1920f));
            var roll = random.Value();
            // One roll picks the action: 5 percent back key, 30 percent drag, and the remaining 65
            // percent a plain press.
            if (roll < 0.05f)
            {
                game.World.Input.SetKey(Key.Escape, true);
                Step();
                game.World.Input.SetKey(Key.Escape, false);
            }
            else if (roll < 0.35f)
            {
                // A drag, as a cog is dragged from the shelf into a slot.
                var to = new Vector2(random.Range(0f, 1080f), random.Range(0f, 1920f));
                game.World.Input.SetMouse(at, true);
                Step();
                // Moves in quarters with a frame after each, so the game sees a held pointer
                // travelling. At s = 4 it is exactly at the target, where it is then released.
                for (var s = 1; s <= 4; s++)
                {
                    game.World.Input.SetMouse(Vector2.Lerp(at, to, s / 4f), true);
                    Step();
                }

                game.World.Input.SetMouse(to, false);
            }
            else
            {
                game.World.Input.SetMouse(at, true);
                Step();
                game.World.Input.SetMouse(at, false);
            }

            // At least one frame must pass here, because the release set above is seen only when
            // the host steps.
            var rest = random.Range(1, 4);
            for (var f = 0; f < rest; f++) Step();
        }

        // Other logged errors are tolerated, as random input may cause them. Repeats are dropped
        // and five are kept so the failure message stays readable.
        var failures = game.LogLines.Errors.Where(e => e.Contains("Exception", StringComparison.Ordinal)).Distinct().Take(5).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.Contains("Meta", scenes);
    }

    /// <summary>
    /// An element without a button counts as touchable, since it may react by other means. One with
    /// a button must also be interactable, and a missing or inactive element never counts.
    /// </summary>
    private static bool Touchable(Transform? element)
    {
        if (element == null || !element.GameObject.ActiveInHierarchy) return false;
        var button = element.GameObject.GetComponent<Button>();
        return button == null || button.Interactable;
    }
}
