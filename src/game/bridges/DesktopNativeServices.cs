using System.Globalization;
using Modiste.Platform;
using Modiste.Platform.Hosting;

namespace Modiste.Bridges;

/// <summary>What the desktop answers in place of the phone's native layer: the exit action asks the player and closes the
/// window, the server clock is the local clock; ads have nothing behind them and are only logged.</summary>
public static class DesktopNativeServices
{
    public static void Install()
    {
        if (Native.Desktop is not { } desktop) return;
        desktop.Handle("startAction", args =>
        {
            if (args.Length > 0 && args[0] is "Exit" or "exit") ExitPrompt.Show();
        });
        desktop.Handle("getCurrentTimeFromServer", _ =>
            NativeMessages.Send(nameof(TorvantaCMS), nameof(TorvantaCMS.CurrentTime),
                DateTime.Now.ToString(TorvantaCMS.ServerTimeFormat, CultureInfo.InvariantCulture)));
    }
}
