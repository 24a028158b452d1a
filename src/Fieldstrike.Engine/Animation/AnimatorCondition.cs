/*
 * Pairs a parameter name with a comparison and reduces it to a yes or no: the factories fix the
 * mode and threshold, and IsMet later tests a float the caller has looked up.
 */
namespace Fieldstrike.Engine.Animation;

/// <summary>A test of one animator parameter that a transition needs to pass; an unset parameter reads 0 (false).</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    /// <summary>
    /// Threshold stays 0 and is not read in this mode; a negative value also counts as true.
    /// </summary>
    public static AnimatorCondition IsTrue(string parameter) => new(parameter, ConditionMode.IsTrue);

    public static AnimatorCondition IsFalse(string parameter) => new(parameter, ConditionMode.IsFalse);

    public static AnimatorCondition Greater(string parameter, float threshold) => new(parameter, ConditionMode.Greater, threshold);

    public static AnimatorCondition Less(string parameter, float threshold) => new(parameter, ConditionMode.Less, threshold);

    public static AnimatorCondition EqualTo(string parameter, float threshold) => new(parameter, ConditionMode.EqualTo, threshold);

    public static AnimatorCondition NotEqualTo(string parameter, float threshold) => new(parameter, ConditionMode.NotEqualTo, threshold);

    /// <summary>
    /// Comparisons are exact, with no tolerance: at threshold 0.5 a value of 0.5 fails both Greater
    /// and Less. NaN passes only IsTrue and NotEqualTo, which is also the fallback for undefined
    /// modes.
    /// </summary>
    internal bool IsMet(float value) => Mode switch
    {
        ConditionMode.IsTrue => value != 0f,
        ConditionMode.IsFalse => value == 0f,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.EqualTo => value == Threshold,
        _ => value != Threshold,
    };
}
