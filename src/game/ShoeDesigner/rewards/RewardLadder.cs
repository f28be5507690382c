using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;

namespace ShoeDesigner;

/// <summary>The rules of the daily reward ladder over the stored level and last claim. Times are UTC, so a change of
/// culture, time zone or daylight saving moves nothing; a last claim in the future (the clock was set back) counts as now.</summary>
public static class RewardLadder
{
    public const int Days = 5;
    public static readonly int[] Coins = [80, 120, 160, 200, 500];

    public static TimeSpan Duration => TimeSpan.FromSeconds(Math.Max(1, GlobalVariablesSD.durationMultiPlicator));

    /// <summary>The stored day to claim next, 1..6 (6: day 5 was claimed); anything else reads as 1.</summary>
    public static int StoredLevel()
    {
        int level = PlayerPrefs.GetInt(RewardKeys.Level, 1);
        return level is >= 1 and <= Days + 1 ? level : 1;
    }

    /// <summary>The last claim (or first check), or null when there is none yet. A time that cannot be read, or one later
    /// than <paramref name="now"/>, is taken as now and stored so; an old-form time is stored again in the one form.</summary>
    public static DateTime? LastClaim(DateTime now)
    {
        if (!PlayerPrefs.HasKey(RewardKeys.LastClaim)) return null;
        string text = PlayerPrefs.GetString(RewardKeys.LastClaim, "");
        if (!RewardTime.TryRead(text, out var last))
        {
            Log.Warning($"The last daily reward time '{text}' cannot be read; the next reward is counted from now.");
            return Store(now);
        }
        if (last > now)
        {
            Log.Info($"The last daily reward ({RewardTime.Write(last)}) is later than the clock ({RewardTime.Write(now)}); it counts as now.");
            return Store(now);
        }
        if (RewardTime.Write(last) != text) Store(last);
        return last;
    }

    /// <summary>Marks the first check: the first reward falls due one day later.</summary>
    public static void StartIfNew(DateTime now)
    {
        if (!PlayerPrefs.HasKey(RewardKeys.LastClaim)) Store(now);
    }

    /// <summary>When the next reward falls due; null before the first check.</summary>
    public static DateTime? DueAt(DateTime now) => LastClaim(now) is { } last ? last + Duration : null;

    public static bool IsDue(DateTime now) => DueAt(now) is { } due && now > due;

    /// <summary>The ladder check: back to day 1 when the reward was left unclaimed for a day after it fell due, or when the
    /// ladder was completed. Returns the day to claim.</summary>
    public static int CheckLevel(DateTime now, DateTime notyfDate)
    {
        int level = StoredLevel();
        if (now > notyfDate + Duration || level > Days) level = 1;
        PlayerPrefs.SetInt(RewardKeys.Level, level);
        PlayerPrefs.Save();
        return level;
    }

    /// <summary>Pays today's reward if it is due at <paramref name="now"/>: the coins of the day, the next day stored and
    /// the claim time. Returns the coins paid, 0 when nothing was due.</summary>
    public static int Claim(DateTime now, int[]? coinsOfDays = null)
    {
        if (DueAt(now) is not { } due || now <= due) return 0;
        int level = CheckLevel(now, due);
        var table = coinsOfDays is { Length: >= Days } ? coinsOfDays : Coins;
        int coins = table[level - 1];
        SaveMenager.AddMoney(coins);
        PlayerPrefs.SetInt(RewardKeys.Level, level + 1);
        Store(now);
        Log.Info($"Daily reward of day {level}: {coins} coins.");
        return coins;
    }

    static DateTime Store(DateTime time)
    {
        PlayerPrefs.SetString(RewardKeys.LastClaim, RewardTime.Write(time));
        PlayerPrefs.Save();
        return time;
    }
}
