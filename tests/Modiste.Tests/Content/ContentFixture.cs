using Modiste.Content;

namespace Modiste.Tests.Content;

/// <summary>One generated content set shared by the content tests (it is immutable once made).</summary>
static class ContentFixture
{
    static readonly Lazy<DressContent> content = new(() => new DressContent());
    public static DressContent Content => content.Value;
}
