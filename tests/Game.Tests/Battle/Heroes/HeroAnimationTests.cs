/*
 * Tests the state machine that moves a hero model's body, hands and feet in code, and the animator
 * clips that play alongside it. Model instantiates a registered template, a presenter is built
 * over it, and Run feeds the presenter fixed ticks directly, so animation time advances without
 * stepping the host. The tests compare local positions with the rest pose and look at the state
 * flags, several of which may be true at once.
 */
using System.Numerics;
using Cogwork;
using Dresko.Modules.Gameplay;
using Gameplay.Components;
using Quzo.Trovalines;

namespace Game.Tests.Battle.Heroes;

/// <summary>The procedural motion of a hero model and the clips that play over it.</summary>
public sealed class HeroAnimationTests : IDisposable
{
    /// <summary>
    /// One sixty-fourth is exact in binary, so the summed time does not drift: 0.125 s is exactly 8
    /// ticks and 0.75 s is 48.
    /// </summary>
    private const float Dt = 1f / 64f;
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Templates must be registered before Model can look one up by path.
    /// </summary>
    public HeroAnimationTests() => HeroTemplates.Register(_host.World);

    public void Dispose() => _host.Dispose();

    private HeroCharacterModel Model(int id = 1) => _host.World.Templates.Get(HeroTemplates.ModelPathOf(id)).Instantiate<HeroCharacterModel>();

    private static void Run(HeroCoreGameAnimationPresenter animation, float seconds, bool frozen = false)
    {
        // Runs whole ticks and rounds up: 0.125 s gives 8, while 0.1 s gives 7, which is 0.109375
        // s. The small margin avoids an extra tick when the sum lands a hair below the target.
        for (var t = 0f; t < seconds - 1e-6f; t += Dt) animation.Tick(Dt, frozen);
    }

    [Fact]
    public void Every_hero_id_has_a_model_with_a_body_hands_feet_and_an_animator()
    {
        foreach (var id in HeroTemplates.ModelIds)
        {
            var model = Model(id);
            Assert.NotNull(model.Body);
            Assert.NotNull(model.LeftHand);
            Assert.NotNull(model.RightHand);
            Assert.NotNull(model.LeftFoot);
            Assert.NotNull(model.RightFoot);
            Assert.NotNull(model.Animator);
        }

        // As many distinct colours as ids means that no two heroes share a main colour.
        var colours = HeroTemplates.ModelIds.Select(HeroTemplates.MainColorOf).Distinct().Count();
        Assert.Equal(HeroTemplates.ModelIds.Length, colours);
    }

    [Fact]
    public void Idle_twice_does_nothing_the_second_time_and_the_body_bobs()
    {
        var model = Model();
        var animation = new HeroCoreGameAnimationPresenter(model);
        var rest = model.Body!.LocalPosition;
        animation.SetState(HeroAnimationState.Idle);
        // Half of the rise: the body is above rest here and reaches its 0.02 peak at 1.5 s.
        Run(animation, 0.75f);
        var midway = model.Body.LocalPosition.Y;
        // If this repeated request restarted the bob, the next 0.75 s would end midway again and
        // not at the peak.
        animation.SetState(HeroAnimationState.Idle);
        Assert.Equal(midway, model.Body.LocalPosition.Y);
        Assert.True(midway > rest.Y + 0.005f);
        Run(animation, 0.75f);
        Assert.Equal(rest.Y + 0.02f, model.Body.LocalPosition.Y, 4);
    }

    [Fact]
    public void The_throw_gesture_pulls_the_hand_back_and_ends_in_idle_after_a_quarter_second_and_a_second_request_starts_it_over()
    {
        var model = Model();
        var animation = new HeroCoreGameAnimationPresenter(model);
        var rest = model.RightHand!.LocalPosition;
        animation.SetState(HeroAnimationState.Shooting);
        // Half of the quarter-second gesture, where the hand is 0.05 behind its rest position.
        Run(animation, 0.125f);
        Assert.Equal(rest.Z - 0.05f, model.RightHand.LocalPosition.Z, 4);
        // Restarts the gesture. After the next 0.125 s a quarter second has passed since the first
        // request but only half of that since this one, so the state is still Shooting; the 0.125
        // s after it ends the gesture.
        animation.SetState(HeroAnimationState.Shooting);
        Run(animation, 0.125f);
        Assert.Equal(HeroAnimationState.Shooting, animation.State);
        Run(animation, 0.125f);
        Assert.Equal(HeroAnimationState.Idle, animation.State);
        Assert.False(animation.IsShooting);
        Assert.True(animation.IsIdling);
    }

    [Fact]
    public void One_heros_gesture_does_not_stop_anothers()
    {
        var first = new HeroCoreGameAnimationPresenter(Model(1));
        var second = new HeroCoreGameAnimationPresenter(Model(2));
        first.SetState(HeroAnimationState.Shooting);
        Run(first, 0.1f);
        second.SetState(HeroAnimationState.Shooting);
        Assert.True(first.IsShooting);
        // The first hero's total is now 20 ticks, or 0.3125 s, past the quarter second. The second
        // presenter has not been ticked, so its gesture must still be running.
        Run(first, 0.2f);
        Assert.False(first.IsShooting);
        Assert.True(second.IsShooting);
    }

    [Fact]
    public void Idle_after_the_dance_plays_on_top_of_the_dance_that_never_ends()
    {
        var model = Model();
        var animation = new HeroCoreGameAnimationPresenter(model);
        animation.SetState(HeroAnimationState.Dancing);
        Run(animation, 0.5f);
        // Idle does not replace the dance: both flags stay true, and the model's rotation still
        // differs from identity ten seconds later.
        animation.SetState(HeroAnimationState.Idle);
        Run(animation, 10f);
        Assert.True(animation.IsDancing);
        Assert.True(animation.IsIdling);
        Assert.NotEqual(Quaternion.Identity, model.Transform.LocalRotation);
    }

    [Fact]
    public void A_model_without_hands_still_walks_its_feet()
    {
        var model = Model();
        // The hands are removed before the presenter is built, so it meets a model without them
        // from the start.
        model.LeftHand = null;
        model.RightHand = null;
        var animation = new HeroCoreGameAnimationPresenter(model);
        var foot = model.RightFoot!.LocalPosition.Y;
        animation.SetState(HeroAnimationState.Walking);
        Run(animation, 0.2f);
        Assert.True(model.RightFoot.LocalPosition.Y > foot + 0.03f);
        animation.SetState(HeroAnimationState.Shooting);
        // With no hand to move, the throw gesture falls through to Idle at once, without a tick.
        Assert.Equal(HeroAnimationState.Idle, animation.State);
    }

    [Fact]
    public void The_pick_up_and_throw_clips_go_on_through_state_changes_and_hold_still_while_frozen()
    {
        var model = Model();
        var animation = new HeroCoreGameAnimationPresenter(model);
        animation.SetState(HeroAnimationState.PickingUp);
        Run(animation, 0.25f);
        // The clip belongs to the animator and not to the state, so changing to Idle must not cut
        // it short.
        animation.SetState(HeroAnimationState.Idle);
        Assert.Equal(HeroAnimator.PickupTrigger, model.Animator!.PlayingClip);
        var bent = model.RightHand!.LocalPosition;
        var clipTime = model.Animator.ClipTime;
        // Freezing stops the clip's clock while the procedural motion goes on, which is why only
        // the Y and Z of the hand are compared.
        Run(animation, 1f, frozen: true);
        // The idle sways the hand sideways meanwhile; the clip's reach down and back holds.
        Assert.Equal(clipTime, model.Animator.ClipTime);
        Assert.Equal(bent.Y, model.RightHand.LocalPosition.Y);
        Assert.Equal(bent.Z, model.RightHand.LocalPosition.Z);
        // Makes 0.75 s of unfrozen time in all, by which the pick-up clip has ended; 0 then stands
        // for no clip playing.
        Run(animation, 0.5f);
        Assert.Equal(0, model.Animator.PlayingClip);

        animation.SetState(HeroAnimationState.Throwing);
        Assert.Equal(HeroAnimator.ThrowTrigger, model.Animator.PlayingClip);
    }

    [Fact]
    public void An_unknown_state_is_refused()
    {
        var animation = new HeroCoreGameAnimationPresenter(Model());
        // C# allows casting any integer to an enum, so the presenter itself has to reject values
        // that name no state.
        Assert.Throws<ArgumentOutOfRangeException>(() => animation.SetState((HeroAnimationState)42));
    }
}
