using System.Collections;
using System.Globalization;
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Platform.Web;

namespace ShoeDesigner;

/// <summary>The load list's pictures, held only near the visible part of the list. On the list's scroll view it marks
/// the buttons within one button's height of the visible part whenever the list moves; on each button it copies the
/// button's parts in and loads its picture while marked, and frees both when the button leaves the band (a built-in
/// design's picture is a shared resource and is kept).</summary>
public sealed class LazyLoadMenuLoad : Behaviour
{
    public const string SpinnerClip = "Loading0-360";

    public bool loadImage;
    public bool imageLoading;
    public Texture2D? texture;
    public SceneObject? loadingObj, imageObj;

    /// <summary>The template's parts, copied into the button while it is in the band; null when the button has its own.</summary>
    public SceneObject? entryParts;
    /// <summary>The design the button stands for.</summary>
    public SaveItemSD? saveItem;

    ScrollRect? list;
    Routine? loading;
    SceneObject? filled;

    protected override void Awake()
    {
        list = GetComponent<ScrollRect>();
        if (list != null) { list.onValueChanged.AddListener(OnScrolled); return; }
        FindParts(transform);
    }

    protected override void OnEnable()
    {
        if (list != null) StartCoroutine(MeasureAfterLayout());
    }

    protected override void OnDestroy()
    {
        list?.onValueChanged.RemoveListener(OnScrolled);
        FreeTexture();
    }

    IEnumerator MeasureAfterLayout()
    {
        yield return new WaitForEndOfFrame();
        ChangedPosition();
    }

    void OnScrolled(Vector2 _) => ChangedPosition();

    void FindParts(Transform root)
    {
        loadingObj = root.Find("Panel/Panel1/ScreenShot/Loading")?.gameObject;
        imageObj = root.Find("Panel/Panel1/ScreenShot/Image")?.gameObject;
    }

    /// <summary>Marks the buttons whose rows lie within one row of the visible part (every row counts the same height).</summary>
    public void ChangedPosition()
    {
        var view = list;
        var content = view?.content;
        if (view == null || content == null) return;
        var children = content.transform.Children;
        int n = 0;
        for (int i = 0; i < children.Count; i++) if (children[i].gameObject.activeSelf) n++;
        float contentHeight = content.rect.height;
        if (n == 0 || contentHeight <= 0) return;
        float viewHeight = view.viewRect.rect.height;
        float position = view.verticalNormalizedPosition;
        float b = position > 0.001f ? (contentHeight - viewHeight) * position : 0;
        float h = contentHeight / n;
        float d = h, t = 0;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].gameObject;
            if (!child.activeSelf) continue;
            d += h;
            t += h;
            var thumb = child.GetComponent<LazyLoadMenuLoad>();
            if (thumb == null) continue;
            bool outside = (d > b + viewHeight + h && t > b + viewHeight + h) || (d < b + h && t < b + h);
            thumb.loadImage = !outside;
        }
    }

    protected override void LateUpdate()
    {
        if (list != null) return;
        if (loadImage && entryParts != null && filled == null) Fill();
        if (loadingObj == null || imageObj == null) return;
        if (loadImage)
        {
            if (imageLoading) return;
            var spinner = loadingObj.GetComponent<Image>();
            if (spinner != null) spinner.enabled = true;
            loadingObj.SetActive(true);
            loadingObj.GetComponent<Modiste.Platform.Animation.Animation>()?.Play(SpinnerClip);
            imageLoading = true;
            loading = StartCoroutine(LoadImage(NumberOf(gameObject.name)));
            return;
        }
        if (loading != null) { StopCoroutine(loading); loading = null; }
        if (!imageLoading) return;
        imageLoading = false;
        var image = imageObj.GetComponent<Image>();
        if (image != null) { image.enabled = false; image.sprite = null; }
        FreeTexture();
        if (entryParts != null) Empty();
    }

    /// <summary>The number after the first "_" of a button's name ("Button_12" gives 12, "Button_-1" gives −1).</summary>
    public static int NumberOf(string name)
    {
        int at = name.IndexOf('_');
        return at >= 0 && int.TryParse(name.AsSpan(at + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : int.MinValue;
    }

    void Fill()
    {
        filled = SceneObject.Instantiate(entryParts!, transform);
        filled.name = "Panel";
        filled.SetActive(true);
        FindParts(transform);
        GetComponent<SavedDesignButton>()?.Filled(filled.transform);
    }

    void Empty()
    {
        if (filled == null) return;
        SceneObject.Destroy(filled);
        filled = null;
        loadingObj = imageObj = null;
    }

    /// <summary>Loads the picture of design <paramref name="id"/>: a saved design's file through a local file request, a
    /// built-in design's resource. An unreadable picture leaves the spinner turning on this button only.</summary>
    public IEnumerator LoadImage(int id)
    {
        var item = saveItem ?? GlobalVariablesSD.listSaveItemSD.Find(s => s.indexName == id);
        if (item == null || item.indexName != id) yield break;
        Texture2D? picture;
        if (id > 0)
        {
            var path = Parser.ThumbnailPath(item);
            if (path == null) yield break;
            var request = WebRequest.Get("file:///" + path.TrimStart('/'));
            yield return request;
            if (request.error != null)
            {
                Log.Info("--------------------------- " + request.error);
                yield break;
            }
            picture = request.texture;
            if (picture == null) yield break;
        }
        else
        {
            picture = Resources.Load<Texture2D>(ThumbnailResource(item));
            if (picture == null) yield break;
        }
        if (!imageLoading || imageObj == null)
        {
            if (!picture.fromResources) picture.Release();
            yield break;
        }
        FreeTexture();
        texture = picture;
        var spinner = loadingObj?.GetComponent<Image>();
        loadingObj?.GetComponent<Modiste.Platform.Animation.Animation>()?.Stop();
        if (spinner != null) spinner.enabled = false;
        loadingObj?.SetActive(false);
        var image = imageObj.GetComponent<Image>();
        if (image != null)
        {
            int side = Math.Min(picture.width, picture.height);
            image.sprite = new Sprite(picture, new Rect(0, 0, side, side), Vector2.Zero) { name = picture.name };
            image.enabled = true;
        }
        loading = null;
    }

    /// <summary>The resource of a built-in design's picture.</summary>
    public static string ThumbnailResource(SaveItemSD item) =>
        Modiste.Content.Shoes.ShoeDocuments.DesignFolder + "thumbnails/" + item.FileName;

    void FreeTexture()
    {
        if (texture != null && !texture.fromResources) texture.Release();
        texture = null;
    }
}
