namespace DressDesigner;

public partial class Pattern
{
    /// <summary>Loads the channel map and its preview by <see cref="nameOfChannelMap"/>, and the detail material's maps
    /// when they are not loaded yet (the build needs the detail normal map).</summary>
    public void LoadTextures()
    {
        channelMapPreview = DressTextures.Load(DressTextures.ChannelMapsPreview, nameOfChannelMap);
        channelMap = DressTextures.Load(DressTextures.ChannelMaps, nameOfChannelMap);
        if (detailMap.detailNormalMap == null || detailMap.detailNormalMapPreview == null) detailMap.LoadTextures();
    }
}
