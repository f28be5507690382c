using System.Globalization;
using Modiste.Platform.Raylib;

namespace Modiste.App;

/// <summary>Command-line options of the game.</summary>
public sealed record Options
{
    public string? DriveScript { get; init; }
    /// <summary>The window's size; null to fit the monitor.</summary>
    public (int width, int height)? Size { get; init; }
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public bool Msaa { get; init; } = true;
    public int? MaxFrames { get; init; }
    public string? ContentSheetDir { get; init; }
    /// <summary>Render the thumbnails of the designs that come with the game into this folder, then exit.</summary>
    public string? BuiltInThumbnailsDir { get; init; }
    /// <summary>Write the game's icon at the sizes desktops use into this folder, then exit.</summary>
    public string? IconsDir { get; init; }
    /// <summary>Make the dress meshes and write them to this file (the cache a published game brings), then exit.</summary>
    public string? MeshCacheFile { get; init; }
    /// <summary>Render the pictures of the shoe designs that come with the game into this folder, then exit.</summary>
    public string? BuiltInShoeThumbnailsDir { get; init; }
    public bool Showcase { get; init; }
    /// <summary>Log frame times every few seconds and at exit.</summary>
    public bool Stats { get; init; }
    /// <summary>Keep a map of the interface's controls (paths, names, window rectangles) in this JSON file, for outside drivers.</summary>
    public string? UiMap { get; init; }
    /// <summary>Draw as fast as the machine can instead of at the game's frame rate (for measuring).</summary>
    public bool Uncapped { get; init; }
    /// <summary>Anti-aliasing: null to choose by the renderer.</summary>
    public AntiAliasing? AntiAliasing { get; init; }

    public const string Usage = """
        Usage: Modiste [options]
          --drive FILE        play an automation script (wait, waitfor, click, tap, drag, key, screenshot, quit)
          --size WxH          window size in pixels (default: portrait, 90% of the screen's height)
          --data-dir DIR      keep saves and preferences in DIR (also MODISTE_DATA_DIR)
          --aa MODE           anti-aliasing: auto (default), msaa, post or none
          --no-msaa           the same as --aa none
          --headless          run without a window (scripts and checks; screenshots are blank)
          --frames N          stop after N frames
          --content-sheet DIR write review pictures of the content to DIR and exit
          --built-in-thumbnails DIR
                              render the thumbnails of the designs that come with the game into DIR and exit
          --write-icons DIR   write the game's icon as modiste-SIZE.png (16 to 512 pixels) into DIR and exit
          --built-in-shoe-thumbnails DIR
                              the same for the shoe designs that come with the game
          --write-mesh-cache FILE
                              make the dress meshes and write them to FILE (publishing does this) and exit
          --showcase          open the engine showcase (3D scene, animated panel, buttons, slider, list)
          --stats             log frame times (median, 95th percentile, worst) every 5 s and at exit
          --ui-map FILE       keep a JSON map of the interface's controls and their window rectangles in FILE
          --uncapped          draw as fast as possible instead of at 60 frames a second (for measuring)
          --help              show this text
        """;

    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--drive": o = o with { DriveScript = Next() }; break;
                case "--size":
                {
                    var v = Next();
                    var parts = v.Split('x', 'X');
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 64 || h < 64 || w > 8192 || h > 8192)
                        throw new ArgumentException($"--size takes WIDTHxHEIGHT between 64 and 8192, not '{v}'.");
                    o = o with { Size = (w, h) };
                    break;
                }
                case "--data-dir":
                {
                    // An empty folder must not quietly mean "the player's real folders".
                    var v = Next();
                    if (string.IsNullOrWhiteSpace(v)) throw new ArgumentException("--data-dir needs a folder; it was given an empty one.");
                    o = o with { DataDir = v };
                    break;
                }
                case "--no-msaa": o = o with { Msaa = false, AntiAliasing = Modiste.Platform.Raylib.AntiAliasing.None }; break;
                case "--aa":
                {
                    var v = Next();
                    AntiAliasing? aa = v switch
                    {
                        "auto" => null,
                        "msaa" => Modiste.Platform.Raylib.AntiAliasing.Msaa,
                        "post" => Modiste.Platform.Raylib.AntiAliasing.PostProcess,
                        "none" => Modiste.Platform.Raylib.AntiAliasing.None,
                        _ => throw new ArgumentException($"--aa takes auto, msaa, post or none, not '{v}'."),
                    };
                    o = o with { AntiAliasing = aa, Msaa = aa != Modiste.Platform.Raylib.AntiAliasing.None };
                    break;
                }
                case "--stats": o = o with { Stats = true }; break;
                case "--ui-map": o = o with { UiMap = Next() }; break;
                case "--uncapped": o = o with { Uncapped = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--frames":
                    o = o with { MaxFrames = int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : throw new ArgumentException("--frames takes a positive number.") };
                    break;
                case "--content-sheet": o = o with { ContentSheetDir = Next() }; break;
                case "--built-in-thumbnails": o = o with { BuiltInThumbnailsDir = Next() }; break;
                case "--write-icons": o = o with { IconsDir = Next() }; break;
                case "--write-mesh-cache": o = o with { MeshCacheFile = Next() }; break;
                case "--built-in-shoe-thumbnails": o = o with { BuiltInShoeThumbnailsDir = Next() }; break;
                case "--showcase": o = o with { Showcase = true }; break;
                case "--help" or "-h": throw new HelpRequested();
                default: throw new ArgumentException($"Unknown option '{args[i]}'.");
            }
        }
        return o;
    }

    /// <summary>
    /// Not an ArgumentException, so the caller can tell it apart: help exits with 0, a bad option
    /// with 2.
    /// </summary>
    public sealed class HelpRequested : Exception;
}
