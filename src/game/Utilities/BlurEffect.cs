using Modiste.Platform;

namespace Modiste.Utilities;

/// <summary>The full-screen blur of the 3D camera, switched on behind overlay menus. The backend blurs the camera's
/// picture while this is enabled on the camera's object.</summary>
public sealed class BlurEffect : Behaviour
{
    public int iterations = 2;
    public float blurSize = 3f;
}
