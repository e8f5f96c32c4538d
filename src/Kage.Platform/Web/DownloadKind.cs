namespace Kage.Platform.Web;

public enum DownloadKind
{
    Text,
    Image,
}
