namespace Unknot.Engine.Tweening;

/// <summary>
/// How a tween spreads its change over its duration. <see cref="Unset"/> means the default ease,
/// <see cref="OutQuad"/>; <see cref="Custom"/> follows the tween's <see cref="AnimationCurve"/>. See
/// <see cref="Easing"/> for the formulas and the parameters of the Back, Elastic and Flash families.
/// </summary>
public enum Ease
{
    /// <summary>Not set: the default ease, <see cref="OutQuad"/>.</summary>
    Unset = 0,
    /// <summary>Even speed from start to end.</summary>
    Linear = 1,
    /// <summary>Follows a sine curve: starts slow.</summary>
    InSine = 2,
    /// <summary>Follows a sine curve: ends slow.</summary>
    OutSine = 3,
    /// <summary>Follows a sine curve: slow at both ends.</summary>
    InOutSine = 4,
    /// <summary>Follows the square of time: starts slow.</summary>
    InQuad = 5,
    /// <summary>Follows the square of time: ends slow.</summary>
    OutQuad = 6,
    /// <summary>Follows the square of time: slow at both ends.</summary>
    InOutQuad = 7,
    /// <summary>Follows the cube of time: starts slow.</summary>
    InCubic = 8,
    /// <summary>Follows the cube of time: ends slow.</summary>
    OutCubic = 9,
    /// <summary>Follows the cube of time: slow at both ends.</summary>
    InOutCubic = 10,
    /// <summary>Follows the fourth power of time: starts slow.</summary>
    InQuart = 11,
    /// <summary>Follows the fourth power of time: ends slow.</summary>
    OutQuart = 12,
    /// <summary>Follows the fourth power of time: slow at both ends.</summary>
    InOutQuart = 13,
    /// <summary>Follows the fifth power of time: starts slow.</summary>
    InQuint = 14,
    /// <summary>Follows the fifth power of time: ends slow.</summary>
    OutQuint = 15,
    /// <summary>Follows the fifth power of time: slow at both ends.</summary>
    InOutQuint = 16,
    /// <summary>Follows an exponential: starts slow.</summary>
    InExpo = 17,
    /// <summary>Follows an exponential: ends slow.</summary>
    OutExpo = 18,
    /// <summary>Follows an exponential: slow at both ends.</summary>
    InOutExpo = 19,
    /// <summary>Follows a quarter circle: starts slow.</summary>
    InCirc = 20,
    /// <summary>Follows a quarter circle: ends slow.</summary>
    OutCirc = 21,
    /// <summary>Follows a quarter circle: slow at both ends.</summary>
    InOutCirc = 22,
    /// <summary>Wobbles around the start, winding up, then springs to the end.</summary>
    InElastic = 23,
    /// <summary>Springs past the end and wobbles to rest on it.</summary>
    OutElastic = 24,
    /// <summary>Winds up at the start and wobbles to rest at the end.</summary>
    InOutElastic = 25,
    /// <summary>Pulls back behind the start, then heads for the end.</summary>
    InBack = 26,
    /// <summary>Swings past the end, then settles back on it.</summary>
    OutBack = 27,
    /// <summary>Pulls back at the start and swings past the end.</summary>
    InOutBack = 28,
    /// <summary>Bounces off the start, then heads for the end.</summary>
    InBounce = 29,
    /// <summary>Reaches the end and bounces on it, settling.</summary>
    OutBounce = 30,
    /// <summary>Bounces off the start and on the end.</summary>
    InOutBounce = 31,
    /// <summary>Blinks between start and end at an even pace (see <see cref="Easing"/>).</summary>
    Flash = 32,
    /// <summary>Blinks between start and end, slow at first and faster towards the end.</summary>
    InFlash = 33,
    /// <summary>Blinks between start and end, fast at first and slower towards the end.</summary>
    OutFlash = 34,
    /// <summary>Blinks between start and end, slow at both ends.</summary>
    InOutFlash = 35,
    /// <summary>Follows the tween's <see cref="AnimationCurve"/>.</summary>
    Custom = 36,
}
