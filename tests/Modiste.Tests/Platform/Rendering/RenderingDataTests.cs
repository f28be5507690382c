/*
 * Exercises line renderers, the unused-asset sweep and textures that can give up their pixels,
 * against the engine and host inherited from EngineTest. The texture tests share one scheme:
 * pixels are set, a maker callback that can produce them again is registered, and calling Uploaded
 * plays the part of a finished upload. A counter inside the callback then shows when pixels were
 * really remade and when the texture answered from what it held. Any edit ends that arrangement,
 * because the maker would bring back the unedited picture.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform.Rendering;

/// <summary>Lines keep their points as they grow and refuse bad indices; the unused-asset sweep frees textures that
/// only materials of dead objects pointed at.</summary>
public class RenderingDataTests : EngineTest
{
    [Fact]
    public void Line_positions_grow_keep_and_check_bounds()
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([new(1, 0, 0), new(2, 0, 0), new(3, 0, 0)]);
        // Growing from 3 to 5 points keeps the first three and fills the new ones with zero.
        line.positionCount = 5;
        Assert.Equal(new Vector3(3, 0, 0), line.GetPosition(2));
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        // Shrinking must forget the cut point: growing back to 3 gives zero at index 2, not the
        // old (3, 0, 0).
        line.positionCount = 2;
        line.positionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.One));
        Assert.Contains("3 positions", ex.Message);

        line.useWorldSpace = false;
        // With world space off, a point is taken relative to the object: (2, 0, 0) moved by (0,
        // 10, 0) gives (2, 10, 0).
        line.transform.position = new Vector3(0, 10, 0);
        Assert.Equal(new Vector3(2, 10, 0), line.WorldPosition(1));
        Assert.Equal(0.1f, line.WidthAt(0.5f), 4);
    }

    /// <summary>
    /// Kept out of line so that the material's only reference dies with this stack frame. Inlined,
    /// it could stay reachable from the test's own frame and survive the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static Texture2D TextureOfAForgottenMaterial()
    {
        var t = new Texture2D(4, 4);
        var m = new Material("Unlit");
        m.mainTexture = t;
        return t;
    }

    [Fact]
    public void The_sweep_frees_textures_held_only_by_collected_materials()
    {
        var kept = new Texture2D(4, 4);
        var holder = new Material("Unlit") { mainTexture = kept };
        var orphan = TextureOfAForgottenMaterial();
        // The sweep forces no collection of its own; once the runtime has collected the material, its texture goes.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        engine.assets.UnloadUnusedAssets();
        Assert.True(orphan.released);
        Assert.False(kept.released);
        // Without this use the runtime may treat the holder as dead after its creation, collect
        // it, and let the sweep free the kept texture too.
        GC.KeepAlive(holder);
    }

    [Fact]
    public void Neither_the_sweep_nor_a_scene_change_forces_a_full_collection()
    {
        engine.scenes.Register(new SceneDefinition(7, "Next", _ => new SceneObject("Thing")));
        int before = GC.CollectionCount(2);
        engine.assets.UnloadUnusedAssets();
        engine.scenes.LoadSceneImmediate(7);
        host.Frame();
        Assert.Equal(before, GC.CollectionCount(2));
    }

    /// <summary>
    /// For even n the colour follows the parity of x + y: with n = 4, index 5 is pixel (1, 1), and
    /// 5 + 1 = 6 is even, so it is (200, 10, 30).
    /// </summary>
    static Color32[] Checker(int n)
    {
        var px = new Color32[n * n];
        for (int i = 0; i < px.Length; i++) px[i] = (i + i / n) % 2 == 0 ? new Color32(200, 10, 30, 255) : new Color32(5, 90, 250, 255);
        return px;
    }

    [Fact]
    public void A_texture_that_dropped_its_pixels_reads_them_back_and_keeps_changes()
    {
        int made = 0;
        // All textures of this test share one counter, so its staying at 1 to the end proves that
        // neither the changed nor the released texture called the maker.
        Texture2D Droppable()
        {
            var t = new Texture2D(4, 4);
            t.SetPixels32(Checker(4));
            t.DropPixelsAfterUpload(() => { made++; return Checker(4); });
            return t;
        }

        var t = Droppable();
        t.Uploaded();
        Assert.False(t.holdsPixels);
        // This read calls the maker; the single-pixel read after it uses the pixels now held, so
        // the count stays at 1.
        Assert.Equal(Checker(4), t.GetPixels32());
        Assert.Equal(Checker(4)[5], t.GetPixel32(1, 1));
        Assert.Equal(1, made);
        // Once read, it keeps them: an edit after that survives the next upload.
        t.SetPixel32(0, 0, new Color32(1, 2, 3, 255));
        t.Apply();
        t.Uploaded();
        Assert.True(t.holdsPixels);
        Assert.Equal(new Color32(1, 2, 3, 255), t.GetPixel32(0, 0));

        // Changed before its first upload: what was changed is not what the maker makes, so the pixels stay.
        var changed = Droppable();
        changed.Fill(new Color32(9, 9, 9, 255));
        changed.Apply();
        changed.Uploaded();
        Assert.True(changed.holdsPixels);
        Assert.Equal(new Color32(9, 9, 9, 255), changed.GetPixel32(2, 3));

        var released = Droppable();
        released.Release();
        released.Uploaded();
        Assert.Empty(released.RawPixels);
        Assert.Equal(1, made);
    }

    [Fact]
    public void Pixels_made_again_for_an_upload_are_dropped_again_and_a_changed_texture_is_not_remade()
    {
        int made = 0;
        var t = new Texture2D(4, 4);
        t.SetPixels32(Checker(4));
        t.DropPixelsAfterUpload(() => { made++; return Checker(4); });
        t.Uploaded();
        for (int upload = 1; upload <= 2; upload++)
        {
            Assert.True(t.canRemake);
            // Fetching pixels for an upload is not a read by the game: they are made anew, yet the
            // following Uploaded drops them. Two rounds therefore cost two calls.
            Assert.Equal(Checker(4), t.PixelsForUpload());
            t.Uploaded();
            Assert.False(t.holdsPixels, $"upload {upload} kept the pixels made for it");
        }
        Assert.Equal(2, made);
        // Made with its pair: the next upload takes those instead of making them once more.
        t.KeepSpare(Checker(4));
        Assert.Equal(Checker(4), t.PixelsForUpload());
        Assert.Equal(2, made);
        t.Uploaded();

        // Changed since: the maker would make other pixels, so nothing may drop them or the backend's copy.
        t.SetPixel32(0, 0, new Color32(1, 2, 3, 255));
        t.Apply();
        Assert.False(t.canRemake);
        Assert.Equal(new Color32(1, 2, 3, 255), t.PixelsForUpload()[0]);
        t.Uploaded();
        Assert.True(t.holdsPixels);
    }

    [Fact]
    public void Pixels_that_drop_when_idle_go_only_when_unread_and_unchanged_and_come_back_each_time()
    {
        int made = 0;
        var t = new Texture2D(4, 4);
        t.SetPixels32(Checker(4));
        t.DropPixelsWhenIdle(() => { made++; return Checker(4); });
        // The pixels were set a moment ago, which is too recent for so long an idle limit; the
        // limit of 0 below lets them go at once.
        Assert.False(t.DropIfIdle(60_000), "just read, yet dropped");
        for (int round = 1; round <= 2; round++)
        {
            Assert.True(t.DropIfIdle(0));
            Assert.False(t.holdsPixels);
            // Reading brings the pixels back through one maker call but does not pin them, so the
            // next round can drop them again and the count equals the round.
            Assert.Equal(Checker(4)[5], t.GetPixel32(1, 1));
            Assert.Equal(round, made);
        }

        t.SetPixel32(0, 0, new Color32(1, 2, 3, 255));
        t.Apply();
        Assert.False(t.DropIfIdle(0), "a changed texture would lose its change");
        Assert.Equal(new Color32(1, 2, 3, 255), t.GetPixel32(0, 0));
    }
}
