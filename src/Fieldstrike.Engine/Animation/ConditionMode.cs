namespace Fieldstrike.Engine.Animation;

/// <summary>How an <see cref="AnimatorCondition"/> compares a parameter with its threshold.</summary>
public enum ConditionMode
{
    IsTrue,
    IsFalse,
    Greater,
    Less,
    EqualTo,
    NotEqualTo,
}
