using Platform.Animation;

namespace Game;

/// <summary>
/// The character flags the game's rigs carry, each to the state it shows, in the order the rules test them.
/// The flags are exclusive (<see cref="General.SetBools"/> clears the others), so the first true flag wins.
/// </summary>
public static class AnimatorFlags
{
    public static readonly IReadOnlyList<(string Flag, AnimatorState State)> Table =
    [
        ("isIdle", AnimatorRules.Idle),
        ("isWolk", AnimatorRules.Walk),
        ("isWalk", AnimatorRules.Walk),
        ("isHoledWolk", AnimatorRules.CarryWalk),
        ("isHoledIdle", AnimatorRules.CarryIdle),
        ("isHandupWolk", AnimatorRules.CarryWalk),
        ("isGunPlayWolk", AnimatorRules.Walk),
        ("isLauncherPlayWok", AnimatorRules.Walk),
        ("isRun", AnimatorRules.Run),
        ("isSitting", AnimatorRules.Sit),
        ("isSit", AnimatorRules.Sit),
        ("isBossIdle", AnimatorRules.Idle),
        ("isLauncherIdle", AnimatorRules.Idle),
        ("isGunPlayIdle", AnimatorRules.Idle),
        ("isGrenadeIdle", AnimatorRules.Idle),
        ("isMeditate", AnimatorRules.Sit),
        ("isWork", AnimatorRules.Work),
        ("isCard", AnimatorRules.Work),
        ("isTask", AnimatorRules.Work),
        ("isMining", AnimatorRules.Work),
        ("isGrooming", AnimatorRules.Work),
        ("isGunPlay", AnimatorRules.Work),
        ("isPunch", AnimatorRules.Work),
        ("isAtaack", AnimatorRules.Work),
        ("isGrenadeThrow", AnimatorRules.Work),
        ("isBut", AnimatorRules.Work),
        ("isHandupIdle", AnimatorRules.Cheer),
        ("isEnd", AnimatorRules.Cheer),
        ("isJump", AnimatorRules.Cheer),
        ("isDamage", AnimatorRules.Hit),
        ("isHit", AnimatorRules.Hit),
        ("isRefuse", AnimatorRules.Hit),
        ("isFallOver", AnimatorRules.Down),
        ("isDeath_1", AnimatorRules.Down),
        ("isDeath_2", AnimatorRules.Down),
        ("isDeath_3", AnimatorRules.Down),
    ];

    /// <summary>Makes this the table every new animator starts from; safe to call again.</summary>
    public static void Install() => AnimatorRules.UseDefaultFlags(Table);
}
