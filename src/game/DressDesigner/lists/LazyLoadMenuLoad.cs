using System.Collections;
using System.Globalization;
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Platform.Web;

namespace DressDesigner;

/// <summary>Thumbnails of the saved designs list, decoded only for entries in view and freed when they leave it. On the
/// list's scroll view it measures which entries are in view whenever the list moves; on each entry it shows the entry and
/// loads its picture, or hides it and frees the picture.</summary>
public sealed class LazyLoadMenuLoad : Behaviour, IListThumbnail
{
    public const string SpinnerClip = "RotateZGUI0-360";

    public bool loadImage;
    public bool imageLoading;
    public Modiste.Platform.Animation.Animation? rotateAnimation;
    public Texture2D? texture;
    public SceneObject? loadingObj, imageObj;
    public int saveItemId = -1;

    /// <summary>The parts of an entry ("Holder" of the list's template), copied in while the entry is in view.</summary>
    public SceneObject? entryParts;

    ScrollRect? list;
    Routine? loading;
    SceneObject? filled;

    protected override void Awake()
    {
        list = GetComponent<ScrollRect>();
        if (list != null) { list.onValueChanged.AddListener(OnScrolled); return; }
        loadingObj ??= transform.Find("Holder/Images/Loading")?.gameObject;
        imageObj ??= transform.Find("Holder/Images/Image")?.gameObject;
        rotateAnimation ??= loadingObj?.GetComponent<Modiste.Platform.Animation.Animation>();
    }

    protected override void OnDestroy() => list?.onValueChanged.RemoveListener(OnScrolled);

    void OnScrolled(Vector2 _) => ChangedPosition();

    /// <summary>Marks the entries whose rows lie in view (one row of margin). A list without active entries, or whose
    /// content has no height yet, has no rows to measure and is left as it is.</summary>
    public void ChangedPosition()
    {
        var view = list;
        if (view == null || transform.childCount == 0 || transform.GetChild(0).childCount == 0) return;
        var content = transform.GetChild(0).GetChild(0);
        var children = content.Children;
        int active = 0;
        for (int i = 0; i < children.Count; i++) if (children[i].gameObject.activeSelf) active++;
        float contentHeight = content.gameObject.GetComponent<RectTransform>()?.rect.height ?? 0;
        if (active == 0 || contentHeight <= 0) return;

        float row = contentHeight / active;
        float viewHeight = view.viewRect.rect.height;
        float position = view.verticalNormalizedPosition;
        float offset = position <= 0.001f ? 0 : (contentHeight - viewHeight) * position;
        int k = 0;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var entry = children[i].gameObject;
            if (!entry.activeSelf) continue;
            k++;
            var thumb = entry.GetComponent<LazyLoadMenuLoad>();
            if (thumb == null) continue;
            float top = k * row;
            thumb.loadImage = offset <= top && top <= offset + viewHeight + row;
        }
    }

    /// <summary>Copies the template's parts into this entry: picture, date and buttons.</summary>
    void Fill()
    {
        filled = SceneObject.Instantiate(entryParts!, transform);
        filled.name = "Holder";
        filled.SetActive(true);
        loadingObj = filled.transform.Find("Images/Loading")?.gameObject;
        imageObj = filled.transform.Find("Images/Image")?.gameObject;
        rotateAnimation = loadingObj?.GetComponent<Modiste.Platform.Animation.Animation>();
        var save = GetComponent<ScrollItemD>()?.saveItem;
        var date = filled.transform.Find("Buttons/Date")?.gameObject.GetComponent<Text>();
        if (date != null && save != null) date.text = ScrollManagerD.EntryCaption(save);
    }

    /// <summary>Drops the copied parts of an entry out of view.</summary>
    void Empty()
    {
        if (filled == null) return;
        SceneObject.Destroy(filled);
        filled = null;
        loadingObj = imageObj = null;
        rotateAnimation = null;
    }

    protected override void Update()
    {
        if (list != null) return;
        if (loadImage && entryParts != null && filled == null) Fill();
        if (loadingObj == null || imageObj == null) return;
        if (loadImage)
        {
            if (imageLoading) return;
            ShowButton(true);
            loadingObj.SetActive(true);
            rotateAnimation?.Play(SpinnerClip);
            imageLoading = true;
            loading = StartCoroutine(LoadImage(NumberOf(gameObject.name)));
            return;
        }
        if (!imageLoading) return;
        if (loading != null) { StopCoroutine(loading); loading = null; }
        imageLoading = false;
        ShowButton(false);
        var image = imageObj.GetComponent<Image>();
        if (image != null) { image.enabled = false; image.sprite = null; }
        if (saveItemId != -1) FreeTexture();
        if (entryParts != null) Empty();
    }

    /// <summary>The number after the first underscore of an entry's name ("Button_12" gives 12); −1 without one.</summary>
    public static int NumberOf(string name)
    {
        int at = name.IndexOf('_');
        return at >= 0 && int.TryParse(name.AsSpan(at + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : -1;
    }

    public void ShowButton(bool show)
    {
        var back = transform.Find("Holder/BackImage")?.gameObject.GetComponent<Image>();
        if (back == null || back.enabled == show) return;
        foreach (var path in new[] { "Holder/BackImage", "Holder/Images", "Holder/Images/Background", "Holder/Buttons/Date", "Holder/Buttons/Load", "Holder/Buttons/Delete" })
        {
            var img = transform.Find(path)?.gameObject.GetComponent<Image>();
            if (img != null) img.enabled = show;
        }
    }

    /// <summary>Loads the thumbnail of the design numbered <paramref name="id"/>: a built-in design's from the resources,
    /// a saved one's from its file, by a path built from the entry's checked owner name (a damaged entry has none).</summary>
    public IEnumerator LoadImage(int id)
    {
        saveItemId = GlobalVariables.listSaveItem.FindIndex(s => s.indexName == id);
        if (saveItemId < 0) yield break;
        var item = GlobalVariables.listSaveItem[saveItemId];
        if (item.damaged) yield break;
        Texture2D? loaded;
        if (id > 0)
        {
            var path = Parser.ThumbnailPath(item.userName, id);
            if (path == null) yield break;
            var request = WebRequest.Get("file:///" + path.TrimStart('/'));
            yield return request;
            if (request.error != null) { Log.Info(request.error); yield break; }
            loaded = request.texture;
        }
        else
        {
            var resource = Parser.ThumbnailResource(item.userName, id);
            loaded = resource == null ? null : Resources.Load<Texture2D>(resource);
        }
        if (loaded == null || !imageLoading) yield break;
        texture = loaded;
        rotateAnimation?.Stop();
        loadingObj?.SetActive(false);
        var image = imageObj?.GetComponent<Image>();
        if (image != null)
        {
            image.sprite = new Sprite(texture, new Rect(0, 0, texture.width, texture.height), Vector2.Zero);
            image.enabled = true;
        }
        loading = null;
    }

    /// <summary>Frees the entry's picture before the list is rebuilt (the empty template keeps nothing).</summary>
    public void DeleteTexture()
    {
        if (gameObject.name != "Button_-1") FreeTexture();
    }

    void FreeTexture()
    {
        if (texture != null && !texture.fromResources) texture.Release();
        texture = null;
    }
}
