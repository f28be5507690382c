namespace ShoeDesigner;

/// <summary>The wall clock the rewards read, in UTC; tests set it.</summary>
public static class WalletClock
{
    public static Func<DateTime> utcNow { get; set; } = () => DateTime.UtcNow;

    public static DateTime Now() => DateTime.SpecifyKind(utcNow().ToUniversalTime(), DateTimeKind.Utc);

    public static void ResetForTests() => utcNow = () => DateTime.UtcNow;
}
