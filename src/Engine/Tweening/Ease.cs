namespace Cogwork;

/// <summary>Shapes of a tween's progress over time; each maps 0 to 0 and 1 to 1.</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,
    /// <summary>Starts slowly along a quarter sine wave.</summary>
    InSine,
    /// <summary>Ends slowly along a quarter sine wave.</summary>
    OutSine,
    /// <summary>Slow at both ends along a half sine wave.</summary>
    InOutSine,
    /// <summary>Accelerates with the square of time.</summary>
    InQuad,
    /// <summary>Decelerates with the square of time; the default of every property tween.</summary>
    OutQuad,
    /// <summary>Quadratic acceleration, then deceleration.</summary>
    InOutQuad,
    /// <summary>Accelerates with the cube of time.</summary>
    InCubic,
    /// <summary>Decelerates with the cube of time.</summary>
    OutCubic,
    /// <summary>Cubic acceleration, then deceleration.</summary>
    InOutCubic,
    /// <summary>Accelerates with the fifth power of time.</summary>
    InQuint,
    /// <summary>Decelerates with the fifth power of time.</summary>
    OutQuint,
    /// <summary>Fifth-power acceleration, then deceleration.</summary>
    InOutQuint,
    /// <summary>Accelerates along a quarter circle.</summary>
    InCirc,
    /// <summary>Decelerates along a quarter circle.</summary>
    OutCirc,
    /// <summary>Circular acceleration, then deceleration.</summary>
    InOutCirc,
    /// <summary>Pulls back a little before moving forward.</summary>
    InBack,
    /// <summary>Overshoots the end a little, then settles.</summary>
    OutBack,
    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,
}
