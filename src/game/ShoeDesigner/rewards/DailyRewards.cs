using Modiste.Platform;

namespace ShoeDesigner;

/// <summary>The daily reward ladder "DailyReward": five days of growing coins, one claim a day, a missed day back to day 1.</summary>
public sealed class DailyRewards : Behaviour
{
    public int[] arrWinCoins = [80, 120, 160, 200, 500];

    /// <summary>Checks the ladder against the time the reward fell due and opens it.</summary>
    public void ShowDailyRewards(DateTime notyfDate) { }

    /// <summary>The "Claim" button of today's entry.</summary>
    public void GetDailyRewards() { }
}
