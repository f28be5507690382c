using System.Globalization;
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;

namespace ShoeDesigner;

/// <summary>Saving the current shoe as a numbered design (only ever with a dress) and its 256 × 256 picture.</summary>
public sealed partial class ModelMenagerSD
{
    /// <summary>The number of the last saved shoe design. The saving side owns it: erasing the wallet leaves it.</summary>
    public const string DesignCounterKey = "idForDesignOfShoes";
    public const int ThumbnailSize = 256;
    /// <summary>The stand's background, behind the shoe in its picture wherever the shoe is shown.</summary>
    public static readonly Color ThumbnailBackground = new(0.96f, 0.9f, 0.92f, 1);

    /// <summary>The preference keys the saving side owns: the design counter, and the "SD_n" = "deleted" marks of hidden
    /// designs. Erasing the wallet keeps these.</summary>
    public static bool IsSavingKey(string key)
    {
        if (key == DesignCounterKey) return true;
        if (!key.StartsWith(Parser.UserName + "_", StringComparison.Ordinal)) return false;
        var number = key.AsSpan(Parser.UserName.Length + 1);
        return int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
    }

    /// <summary>The next design number: one above the largest of the counter, the listed designs and the design files and
    /// pictures present, so no number is given twice, even after the preferences were erased or a list was lost.</summary>
    public static int NextDesignNumber()
    {
        int largest = PlayerPrefs.HasKey(DesignCounterKey) ? PlayerPrefs.GetInt(DesignCounterKey) : 0;
        foreach (var item in GlobalVariablesSD.listSaveItemSD)
            if (item.userName == Parser.UserName && item.indexName > largest) largest = item.indexName;
        largest = Math.Max(largest, LargestNumberIn(Parser.SaveFolderPath, ".xml"));
        largest = Math.Max(largest, LargestNumberIn(Path.Combine(Parser.SaveFolderPath, "thumbnails"), ".png"));
        return Math.Max(largest, 0) + 1;
    }

    /// <summary>The largest n of the files SD_n.ext (and their kept backups) in a folder; 0 without any.</summary>
    static int LargestNumberIn(string folder, string extension)
    {
        if (!Directory.Exists(folder)) return 0;
        int largest = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, Parser.UserName + "_*"))
            {
                var name = Path.GetFileName(file);
                if (name.EndsWith(SafeFile.BackupSuffix, StringComparison.Ordinal)) name = name[..^SafeFile.BackupSuffix.Length];
                if (!name.EndsWith(extension, StringComparison.Ordinal)) continue;
                var digits = name.AsSpan(Parser.UserName.Length + 1, name.Length - Parser.UserName.Length - 1 - extension.Length);
                if (int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > largest) largest = n;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The saved shoe designs in {folder} could not be counted: {ex.Message}");
        }
        return largest;
    }

    /// <summary>Saves the current shoe as the next numbered design with its picture and returns its name, "SD_" and the
    /// number; "default" when the design could not be written (the dress then keeps no shoe design, and the player is told).</summary>
    public string SaveCurrentDesign()
    {
        int number = NextDesignNumber();
        // The number is taken before anything is written, so a failure halfway never gives it again.
        PlayerPrefs.SetInt(DesignCounterKey, number);
        PlayerPrefs.Save();
        if (!Parser.SaveCurrentDesign(number))
        {
            if (Parser.designNotice != null) StorageNotices.Post(Parser.designNotice);
            return "default";
        }
        WriteThumbnail(number);
        return "SD_" + number.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The path of the picture of design <paramref name="number"/>.</summary>
    public static string ThumbnailFile(int number) => Path.Combine(Parser.SaveFolderPath, "thumbnails", "SD_" + number.ToString(CultureInfo.InvariantCulture) + ".png");

    /// <summary>Draws the shown shoe with its accessories alone, off-screen, into SAVED_DESIGNS_NEW/thumbnails/SD_n.png,
    /// 256 × 256, seen from the front and a little above as the stand shows it. Without an off-screen renderer (the
    /// headless host) the picture is the plain background. False, logged, when nothing could be written; the design
    /// itself is saved either way.</summary>
    public bool WriteThumbnail(int number)
    {
        Texture2D? picture = null;
        try
        {
            picture = RenderShoePicture(ThumbnailSize);
            if (picture == null)
            {
                // Nothing draws off-screen without a window: the picture is the plain background, and the screen (which
                // shows the interface, and whose reads the dress's own captures count) is left alone.
                picture = new Texture2D(ThumbnailSize, ThumbnailSize, TextureFormat.RGB24) { name = "ShoePicture" };
                picture.Fill(ThumbnailBackground.ToColor32());
            }
            var path = ThumbnailFile(number);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFile.WriteAllBytes(path, picture.EncodeToPNG());
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Log.Error($"The picture of shoe design {number} could not be written: {ex.Message}");
            return false;
        }
        finally { picture?.Release(); }
    }

    /// <summary>The stand's view of the shoe in the holder's own space: from the front-left, 14° above.</summary>
    static readonly Vector3 PictureDirection = Vector3.Normalize(new Vector3(0.455f, 0.242f, -0.857f));
    const float PictureFieldOfView = 24;

    /// <summary>The shown shoe (its single pieces, not the pair) and its accessories drawn off-screen, square; null when the
    /// backend draws nothing off-screen or nothing of the shoe is shown.</summary>
    public static Texture2D? RenderShoePicture(int size)
    {
        if (!OffscreenRender.available || GlobalVariablesSD.currentShoe is not { } current) return null;
        var holder = FindHolder();
        if (holder == null) return null;
        var renderers = new List<Renderer>();
        foreach (var piece in current.refToOriginalModels)
            if (SceneObject.Alive(piece) && piece.GetComponent<Renderer>() is { } r) renderers.Add(r);
        var created = holder.transform.Find("Decorations/Created");
        if (created != null)
            foreach (var a in created.Children)
                if (a.gameObject.activeInHierarchy && a.childCount > 0 && a.GetChild(0).GetComponent<Renderer>() is { } r) renderers.Add(r);
        if (renderers.Count == 0) return null;

        // The pieces of the single shoe are hidden on the mannequin (the pair shows); they are shown for the picture only.
        var hidden = renderers.Where(r => !r.enabled).ToList();
        foreach (var r in hidden) r.enabled = true;
        var eye = new SceneObject("ShoePictureCamera");
        try
        {
            var forward = -holder.transform.TransformDirection(PictureDirection);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            var up = Vector3.Cross(forward, right);
            // The corners of each mesh's own box, in the camera's axes: tighter than the world boxes of a turned shoe.
            var points = new List<Vector3>();
            foreach (var r in renderers)
            {
                var mesh = r.GetComponent<MeshFilter>()?.sharedMesh;
                var local = mesh?.bounds ?? r.bounds;
                var m = mesh != null ? r.transform.localToWorldMatrix : System.Numerics.Matrix4x4.Identity;
                for (int k = 0; k < 8; k++)
                {
                    var corner = local.center + new Vector3((k & 1) == 0 ? -1 : 1, (k & 2) == 0 ? -1 : 1, (k & 4) == 0 ? -1 : 1) * local.extents;
                    var w = Vector3.Transform(corner, m);
                    points.Add(new Vector3(Vector3.Dot(w, right), Vector3.Dot(w, up), Vector3.Dot(w, forward)));
                }
            }
            var lo = points.Aggregate(Vector3.Min);
            var hi = points.Aggregate(Vector3.Max);
            var mid = (lo + hi) * 0.5f;
            var target = right * mid.X + up * mid.Y + forward * mid.Z;
            // Near enough that every corner just fits the square, seen along the fixed direction.
            float tan = MathF.Tan(PictureFieldOfView * 0.5f * MathF.PI / 180);
            float distance = 1e-3f;
            foreach (var q in points)
            {
                var o = q - mid;
                distance = Math.Max(distance, Math.Max(MathF.Abs(o.X), MathF.Abs(o.Y)) / tan - o.Z);
            }
            distance *= 1.06f;
            float nearest = lo.Z - mid.Z, farthest = hi.Z - mid.Z;
            var camera = eye.AddComponent<Camera>();
            camera.enabled = false;
            camera.fieldOfView = PictureFieldOfView;
            camera.backgroundColor = ThumbnailBackground;
            camera.nearClipPlane = Math.Max((distance + nearest) * 0.5f, distance * 0.01f);
            camera.farClipPlane = (distance + farthest) * 2 + 1;
            eye.transform.position = target - forward * distance;
            eye.transform.LookAt(target);
            return OffscreenRender.Render(camera, renderers, size, size);
        }
        finally
        {
            foreach (var r in hidden) r.enabled = false;
            SceneObject.DestroyImmediate(eye);
        }
    }

    /// <summary>The save control of the finishing menu: nothing is written here (the shoe is saved with the dress); the
    /// next visit starts with no region chosen, the way back's loading panel opens and the shoe goes back to the dress.</summary>
    public void SaveDesignAndGoBack()
    {
        if (GlobalVariablesSD.currentShoe != null) GlobalVariablesSD.currentShoe.currentMaterialName = "";
        var loading = SceneObject.FindPath("UiCanvasMainMenu/LoadingLevelBack");
        loading?.SetActive(true);
        if (loading?.GetComponent<Modiste.App.Menu>() is { } menu) menu.IsOpen = true;
        // The panel covers the way back; the shoe goes with it (a second call while leaving does nothing).
        ReturnToDressDesigner();
    }
}
