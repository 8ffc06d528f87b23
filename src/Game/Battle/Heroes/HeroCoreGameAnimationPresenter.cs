using System.Numerics;
using Cogwork;
using Gameplay.Components;

namespace Dresko.Modules.Gameplay;

/// <summary>
/// Animates a hero's model from code, one motion per animation state: a gentle idle bob, a walk, the short throw
/// gesture of the hand and the victory dance. The motions are evaluated from their own clocks every frame rather
/// than through tweens, so a hero throwing all battle long makes no garbage, and each hero's gesture is its own.
/// The throw gesture and the dance outlive a change of state; the pick-up and throw clips of the model's animator
/// play on top of everything.
/// </summary>
public class HeroCoreGameAnimationPresenter
{
    /// <summary>The tag of a hero's throw gesture; each presenter owns its gesture, so one hero never stops another's.</summary>
    public const string SHOOT_TWEEN_ID = "HeroShootTween";

    /// <summary>Length of the throw gesture.</summary>
    public const float ShootGestureLength = 0.25f;

    private readonly Transform? _body;
    private readonly Transform? _leftHand;
    private readonly Transform? _rightHand;
    private readonly Transform? _leftFoot;
    private readonly Transform? _rightFoot;
    private readonly Transform? _root;
    private readonly HeroAnimator? _animator;

    private readonly Vector3 _bodyStartPos;
    private readonly Vector3 _leftFootStartPos;
    private readonly Vector3 _rightFootStartPos;
    private readonly Vector3 _leftHandStartPos;
    private readonly Vector3 _rightHandStartPos;
    private readonly Quaternion _bodyStartRot;
    private readonly Quaternion _leftFootStartRot;
    private readonly Quaternion _rightFootStartRot;
    private readonly Quaternion _leftHandStartRot;
    private readonly Quaternion _rightHandStartRot;

    private HeroAnimationState _state = HeroAnimationState.Undefined;

    // Each motion runs on its own clock; a negative clock means the motion is stopped.
    private float _idleTime = -1f;
    private float _walkTime = -1f;
    private float _shootTime = -1f;
    private float _danceTime = -1f;

    // The walk lifts each foot from the height it had when the walk began.
    private float _leftFootWalkBase;
    private float _rightFootWalkBase;

    /// <summary>Takes the parts and the animator from the model and remembers their resting pose.</summary>
    public HeroCoreGameAnimationPresenter(HeroCharacterModel heroModel)
    {
        _root = heroModel.Transform;
        _body = heroModel.Body;
        _leftHand = heroModel.LeftHand;
        _rightHand = heroModel.RightHand;
        _leftFoot = heroModel.LeftFoot;
        _rightFoot = heroModel.RightFoot;
        _animator = heroModel.Animator;
        _bodyStartPos = _body?.LocalPosition ?? Vector3.Zero;
        _leftFootStartPos = _leftFoot?.LocalPosition ?? Vector3.Zero;
        _rightFootStartPos = _rightFoot?.LocalPosition ?? Vector3.Zero;
        _leftHandStartPos = _leftHand?.LocalPosition ?? Vector3.Zero;
        _rightHandStartPos = _rightHand?.LocalPosition ?? Vector3.Zero;
        _bodyStartRot = _body?.LocalRotation ?? Quaternion.Identity;
        _leftFootStartRot = _leftFoot?.LocalRotation ?? Quaternion.Identity;
        _rightFootStartRot = _rightFoot?.LocalRotation ?? Quaternion.Identity;
        _leftHandStartRot = _leftHand?.LocalRotation ?? Quaternion.Identity;
        _rightHandStartRot = _rightHand?.LocalRotation ?? Quaternion.Identity;
    }

    /// <summary>The current state.</summary>
    public HeroAnimationState State => _state;

    /// <summary>True while the throw gesture plays.</summary>
    public bool IsShooting => _shootTime >= 0f;

    /// <summary>True while the idle motion plays.</summary>
    public bool IsIdling => _idleTime >= 0f;

    /// <summary>True while the walk plays.</summary>
    public bool IsWalking => _walkTime >= 0f;

    /// <summary>True once the dance has begun; nothing ends it.</summary>
    public bool IsDancing => _danceTime >= 0f;

    /// <summary>
    /// Changes the state. The same state again does nothing, except a throw gesture, which starts over. Every change
    /// first stops the idle and the walk and puts the parts back in their resting pose; the gesture and the dance go on.
    /// </summary>
    public void SetState(HeroAnimationState state)
    {
        if (state == _state && state != HeroAnimationState.Shooting) return;
        Reset();
        _state = state;
        switch (state)
        {
            case HeroAnimationState.Undefined:
                break;
            case HeroAnimationState.Idle:
                PlayIdleAnimation();
                break;
            case HeroAnimationState.Walking:
                PlayWalkAnimation();
                break;
            case HeroAnimationState.Shooting:
                PlayThrowAnimation(_rightHand);
                break;
            case HeroAnimationState.Dancing:
                PlayVictoryDance();
                break;
            case HeroAnimationState.PickingUp:
                _animator?.PlayPickup();
                break;
            case HeroAnimationState.Throwing:
                _animator?.PlayThrow();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "not a hero animation state");
        }

        Pose();
    }

    /// <summary>
    /// Moves the motions on by a frame and poses the model. While the hero is frozen (the battle paused) the throw
    /// gesture and the animator's clips hold still; the idle and the dance go on.
    /// </summary>
    public void Tick(float dt, bool gesturesFrozen)
    {
        if (_idleTime >= 0f) _idleTime += dt;
        if (_walkTime >= 0f) _walkTime += dt;
        if (_danceTime >= 0f) _danceTime += dt;
        if (!gesturesFrozen)
        {
            _animator?.Advance(dt);
            AdvanceGesture(dt);
        }

        Pose();
    }

    private void AdvanceGesture(float dt)
    {
        if (_shootTime < 0f) return;
        _shootTime += dt;
        if (_shootTime < ShootGestureLength) return;
        _shootTime = -1f;
        SetState(HeroAnimationState.Idle);
    }

    private void Reset()
    {
        _idleTime = -1f;
        _walkTime = -1f;
        SetLocal(_body, _bodyStartPos, _bodyStartRot);
        SetLocal(_leftFoot, _leftFootStartPos, _leftFootStartRot);
        SetLocal(_rightFoot, _rightFootStartPos, _rightFootStartRot);
        SetLocal(_leftHand, _leftHandStartPos, _leftHandStartRot);
        SetLocal(_rightHand, _rightHandStartPos, _rightHandStartRot);
    }

    private void PlayIdleAnimation() => _idleTime = 0f;

    private void PlayWalkAnimation()
    {
        _leftFootWalkBase = _leftFoot?.LocalPosition.Y ?? 0f;
        _rightFootWalkBase = _rightFoot?.LocalPosition.Y ?? 0f;
        _walkTime = 0f;
    }

    private void PlayThrowAnimation(Transform? hand)
    {
        // Only the throwing hand gestures; without it there is nothing to play, and the state still returns to idle.
        _shootTime = hand == null ? ShootGestureLength : 0f;
        if (hand == null) AdvanceGesture(0f);
    }

    private void PlayVictoryDance() => _danceTime = 0f;

    // Builds this frame's pose from the resting pose plus every running motion and the animator's clip.
    private void Pose()
    {
        var body = _bodyStartPos;
        var bodyRot = _bodyStartRot;
        var leftHand = _leftHandStartPos;
        var rightHand = _rightHandStartPos;
        var leftHandRot = _leftHandStartRot;
        var rightHandRot = _rightHandStartRot;
        var leftFoot = _leftFootStartPos;
        var rightFoot = _rightFootStartPos;

        if (_idleTime >= 0f)
        {
            body.Y += 0.02f * Yoyo(_idleTime, 1.5f, Ease.InOutSine);
            leftHand.X += 0.01f * Yoyo(_idleTime, 1.5f, Ease.OutQuad);
            rightHand.X -= 0.01f * Yoyo(_idleTime, 1.5f, Ease.InOutSine);
        }

        if (_walkTime >= 0f) PoseWalk(ref leftFoot, ref rightFoot, ref leftHand, ref rightHand);

        if (_danceTime >= 0f)
        {
            var beat = Yoyo(_danceTime, 0.3f, Ease.InOutSine);
            body.Y += 0.1f * beat;
            leftHandRot = Quaternion.Slerp(_leftHandStartRot, MathX.FromEuler(0f, 0f, 15f), beat);
            rightHandRot = Quaternion.Slerp(_rightHandStartRot, MathX.FromEuler(0f, 0f, -15f), beat);
            leftFoot.Y += 0.05f * beat;
            rightFoot.Y += 0.05f * (_danceTime < 0.15f ? 0f : Yoyo(_danceTime - 0.15f, 0.3f, Ease.InOutSine));
        }

        if (_shootTime >= 0f) rightHand.Z -= 0.05f * ShootGestureOffset(_shootTime);

        if (_animator is { PlayingClip: not 0 } clip)
        {
            body += clip.BodyOffset;
            bodyRot = MathX.FromEuler(clip.BodyTurn) * bodyRot;
            leftHand += clip.LeftHandOffset;
            rightHand += clip.RightHandOffset;
        }

        SetLocal(_body, body, bodyRot);
        SetLocal(_leftHand, leftHand, leftHandRot);
        SetLocal(_rightHand, rightHand, rightHandRot);
        SetLocal(_leftFoot, leftFoot, _leftFootStartRot);
        SetLocal(_rightFoot, rightFoot, _rightFootStartRot);
        if (_danceTime >= 0f && _root.Alive())
        {
            var turns = _danceTime - MathF.Floor(_danceTime);
            _root!.LocalRotation = MathX.FromEuler(0f, 360f * turns, 0f);
        }
    }

    private void PoseWalk(ref Vector3 leftFoot, ref Vector3 rightFoot, ref Vector3 leftHand, ref Vector3 rightHand)
    {
        // One stride is 0.4 s: the right foot up while the left settles, then the other way round, as a yoyo.
        var stride = _walkTime % 0.8f;
        var back = stride >= 0.4f;
        var phase = Easing.Evaluate(Ease.InOutSine, back ? (0.8f - stride) / 0.4f : stride / 0.4f);
        var rightLift = Math.Clamp(phase * 2f, 0f, 1f);
        var leftLift = Math.Clamp(phase * 2f - 1f, 0f, 1f);
        rightFoot.Y = _rightFootWalkBase + 0.05f * (rightLift - leftLift);
        leftFoot.Y = _leftFootWalkBase + 0.05f * leftLift;
        if (_leftHand == null || _rightHand == null) return;
        leftHand.X += 0.01f * Yoyo(_walkTime, 0.4f, Ease.InOutSine);
        rightHand.X -= 0.01f * Yoyo(_walkTime, 0.4f, Ease.InOutSine);
    }

    // Out by a quadratic ease-out in the first half, back by a quadratic ease-in in the second.
    private static float ShootGestureOffset(float t)
    {
        var half = ShootGestureLength * 0.5f;
        if (t < half) return Easing.Evaluate(Ease.OutQuad, t / half);
        return 1f - Easing.Evaluate(Ease.InQuad, Math.Min(1f, (t - half) / half));
    }

    // An endless yoyo from 0 to 1 and back, each way taking the cycle's length.
    private static float Yoyo(float time, float cycle, Ease ease)
    {
        var loop = (int)(time / cycle);
        var u = (time - loop * cycle) / cycle;
        if ((loop & 1) == 1) u = 1f - u;
        return Easing.Evaluate(ease, u);
    }

    private static void SetLocal(Transform? part, Vector3 position, Quaternion rotation)
    {
        if (!part.Alive()) return;
        part!.LocalPosition = position;
        part.LocalRotation = rotation;
    }
}
