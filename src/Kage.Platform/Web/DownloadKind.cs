namespace Kage.Platform.Web;

public enum DownloadKind
{
    Text,

    /// <summary>Text read as an XML document in the background, so a large one costs the frame loop nothing.</summary>
    Document,

    Image,
}
