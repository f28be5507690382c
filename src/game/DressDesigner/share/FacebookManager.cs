using Modiste.Bridges;
using Modiste.Platform;
using Modiste.Platform.Hosting;

namespace DressDesigner;

/// <summary>Sends the share picture to another app through the native layer. The controls of "SharePicture" name the
/// native share method of their target; the picture is the one the native layer last reported (<c>SetPath</c>).</summary>
public sealed class FacebookManager : Behaviour
{
    /// <summary>The native share method last asked for.</summary>
    public string shareTo = "";

    public void ShareTo(string type)
    {
        shareTo = type;
        SharePost();
    }

    public void SharePost()
    {
        // The Facebook target needs an account login, which the game never asks for.
        if (shareTo == "ShareToFacebook") return;
        Log.Info("ShareTo: " + shareTo);
        var path = TorvantaCMS.Instance?.pathTOImmage ?? "";
        try { Native.Layer.Call(shareTo, path, ""); }
        catch (Exception ex) { Log.Info($"{TorvantaCMS.NativeFailure} {ex.Message}"); }
    }
}
