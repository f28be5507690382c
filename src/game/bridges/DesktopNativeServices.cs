using System.Globalization;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Storage;

namespace Modiste.Bridges;

/// <summary>What the desktop answers in place of the phone's native layer: the exit action asks the player and closes the
/// window, the server clock is the local clock, a picture "saved to the gallery" is copied into the Pictures folder, and a
/// picture "shared" is put into a share folder that opens in the file manager. Ads have nothing behind them and are only
/// logged. No account is ever asked for.</summary>
public static class DesktopNativeServices
{
    /// <summary>The stem of the names pictures get outside the game ("Modiste 2026-12-24 23-05-10.png").</summary>
    public const string PictureStem = "Modiste";
    /// <summary>The folder in the data folder where shared pictures wait for the player to take them.</summary>
    public const string ShareFolder = "share";
    /// <summary>The share methods the share controls name, and the picture each one hands on.</summary>
    public const string ShareFullMethod = "ShareImage", ShareSquareMethod = "ShareToInstagram";

    /// <summary>The clock names are made from; tests set it.</summary>
    public static Func<DateTime> clock { get; set; } = () => DateTime.Now;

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
        desktop.Handle("SaveToSD", args => SaveToPictures(Arg(args, 0), Arg(args, 1)));
        desktop.Handle(ShareFullMethod, args => Share(Arg(args, 0), square: false));
        desktop.Handle(ShareSquareMethod, args => Share(Arg(args, 0), square: true));
    }

    static string Arg(string[] args, int i) => i < args.Length && args[i] != null ? args[i] : "";

    /// <summary>The gallery of the desktop: a copy in the Pictures folder under a name that is new there, reported back as
    /// the picture path (<c>SetPath</c>), and the confirmation <paramref name="confirmation"/> on screen.</summary>
    public static string? SaveToPictures(string picture, string confirmation)
    {
        var folder = DesktopFolders.Pictures();
        try
        {
            var copy = DesktopFolders.CopyAsNew(picture, folder, DesktopFolders.DatedName(PictureStem, clock()), ".png");
            Log.Info($"The picture was saved as {copy}.");
            NativeMessages.Send(nameof(TorvantaCMS), nameof(TorvantaCMS.SetPath), copy);
            NativeToast.Show(NoticeWords.Say(string.IsNullOrEmpty(confirmation) ? "Image saved" : confirmation), NoticeWords.Say("Pictures: {0}", Path.GetFileName(copy)));
            return copy;
        }
        catch (IOException ex)
        {
            Log.Warning($"The picture could not be saved in {folder}: {ex.Message}");
            NativeToast.Show(NoticeWords.Say("The picture could not be saved"), Shorten(ex.Message));
            return null;
        }
    }

    /// <summary>Puts the picture into the share folder, where the player can take it into any app, and opens that folder in
    /// the file manager. The square target takes the square picture; the other the picture it is given (the copy in
    /// Pictures), or the full picture when none was saved yet.</summary>
    public static string? Share(string picture, bool square)
    {
        if (square || string.IsNullOrEmpty(picture) || !File.Exists(picture))
            picture = Path.Combine(PersistentData.path, square ? DressDesigner.ModelMenager.SquarePictureFile : DressDesigner.ModelMenager.FullPictureFile);
        var folder = PersistentData.FullPath(ShareFolder);
        try
        {
            var name = DesktopFolders.DatedName(PictureStem + (square ? " square" : ""), clock());
            var copy = DesktopFolders.CopyAsNew(picture, folder, name, ".png");
            Log.Info($"The picture to share is {copy}.");
            var problem = DesktopFolders.OpenFolder(folder);
            if (problem != null) NativeToast.Show(NoticeWords.Say("Ready to share"), Shorten(problem).Replace(". ", ".\n", StringComparison.Ordinal));
            else NativeToast.Show(NoticeWords.Say("Ready to share"), NoticeWords.Say("{0}\nis in the folder that opened", Path.GetFileName(copy)));
            return copy;
        }
        catch (IOException ex)
        {
            Log.Warning($"The picture could not be put in {folder}: {ex.Message}");
            NativeToast.Show("The picture could not be shared", Shorten(ex.Message));
            return null;
        }
    }

    static string Shorten(string text) => text.Length <= 140 ? text : "…" + text[^139..];
}
