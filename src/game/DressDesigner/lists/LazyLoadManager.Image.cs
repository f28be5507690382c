using System.Collections;
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;
using Modiste.Platform.Web;

namespace DressDesigner;

/// <summary>The entry's image: fetched once by address (a web or file address) and faded in, or taken from the resources.</summary>
public sealed partial class LazyLoadManager
{
    public const float FadeSeconds = 0.6f;
    /// <summary>What a failed fetch is logged after: a line of 27 dashes and a blank.</summary>
    public static readonly string FailureMark = new string('-', 27) + " ";

    /// <summary>Starts the fetch and shows the entry.</summary>
    public void LoadImage()
    {
        StartCoroutine(LoadImageCorutine());
        showDisabledElements = true;
        DisableImagaes();
    }

    public void SetPathForImage(string p) => pathForImage = p;

    /// <summary>Fetches <see cref="pathForImage"/> once. A failure is logged and not retried.</summary>
    public IEnumerator LoadImageCorutine()
    {
        if (shine != null) shine.SetActive(true);
        startedLoading = true;
        var request = WebRequest.Get(pathForImage);
        yield return request;
        if (request.error != null)
        {
            Log.Info(FailureMark + request.error);
            yield break;
        }
        var decoded = request.texture;
        if (decoded == null)
        {
            Log.Info(FailureMark + $"'{pathForImage}' is not an image");
            yield break;
        }
        texture = decoded;
        ShowTexture();
        if (imageObj != null) StartCoroutine(LerpAlphaOnImage());
    }

    /// <summary>Raises the image's alpha from where it is to 1 over <see cref="FadeSeconds"/>.</summary>
    public IEnumerator LerpAlphaOnImage()
    {
        var image = imageObj?.GetComponent<Image>();
        if (image == null) yield break;
        float t = 0, a0 = image.color.a;
        while (t < FadeSeconds)
        {
            var c = image.color;
            c.a = a0 + (1 - a0) * t / FadeSeconds;
            image.color = c;
            t += Time.deltaTime;
            yield return new WaitForEndOfFrame();
        }
    }

    /// <summary>Shows the resource texture at <paramref name="path"/> at once; a path that is no texture changes nothing.</summary>
    public void SetPathAndLoad(string path)
    {
        if (imageObj == null) return;
        pathForImage = path;
        var t = Resources.Load<Texture2D>(path);
        if (t == null) return;
        texture = t;
        ShowTexture();
    }

    void ShowTexture()
    {
        var image = imageObj?.GetComponent<Image>();
        if (image == null || texture == null) return;
        image.enabled = true;
        image.sprite = new Sprite(texture, new Rect(0, 0, texture.width, texture.height), Vector2.Zero);
    }
}
