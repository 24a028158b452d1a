namespace Fieldstrike.Game.Profile;

/// <summary>
/// One row of the difficulty table. The enemy columns multiply what each enemy template was tuned with; the
/// objective and the mission's cash never change with the level, only the bonus paid beside it does.
/// </summary>
/// <param name="Name">What the selector and the results call the level.</param>
/// <param name="EnemyReactionTimeScale">× the seconds an enemy takes to open fire once it sees the player.</param>
/// <param name="EnemyAccuracyScale">× an enemy's chance to hit (the result is kept at most 1).</param>
/// <param name="EnemyDamageScale">× the hit points an enemy's hit takes.</param>
/// <param name="EnemyHealthScale">× an enemy's hit points.</param>
/// <param name="PlayerRegenHpPerSecond">Hit points per second the player gets back once unhurt for a while.</param>
/// <param name="PlayerRegenDelaySeconds">Seconds without a hit before that regeneration starts.</param>
/// <param name="CashBonusPercent">Per cent of a won mission's reward paid on top, as a line of its own.</param>
public readonly record struct DifficultyLevel(
    string Name,
    float EnemyReactionTimeScale,
    float EnemyAccuracyScale,
    float EnemyDamageScale,
    float EnemyHealthScale,
    float PlayerRegenHpPerSecond,
    float PlayerRegenDelaySeconds,
    int CashBonusPercent);
