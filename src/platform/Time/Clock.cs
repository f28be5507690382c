using System.Diagnostics;

namespace Modiste.Platform;

/// <summary>Where an engine reads the time that passes outside its frames (<see cref="TimeState.realtimeSinceStartup"/>).
/// The host owns it: real time in the window, a manual clock wherever frames are stepped by hand.</summary>
public interface IClock
{
    /// <summary>Seconds since some fixed moment; never goes back.</summary>
    double seconds { get; }
}

/// <summary>The wall clock of the machine (a monotonic stopwatch).</summary>
public sealed class SystemClock : IClock
{
    readonly Stopwatch watch = Stopwatch.StartNew();
    public double seconds => watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that moves only when told: headless hosts advance it by each frame's length, so a run is the same
/// on any machine.</summary>
public sealed class ManualClock : IClock
{
    public double seconds { get; private set; }

    public void Advance(double by)
    {
        if (!(by >= 0)) throw new ArgumentOutOfRangeException(nameof(by), by, "A clock does not go back.");
        seconds += by;
    }
}
