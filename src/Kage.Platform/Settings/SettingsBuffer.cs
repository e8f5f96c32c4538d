namespace Kage.Platform.Settings;

/// <summary>
/// What a settings save formats into, kept by the store between saves: the sorted keys and
/// the file's bytes. Each grows only when the store outgrows it.
/// </summary>
internal sealed class SettingsBuffer
{
    public string[] Keys = [];
    public byte[] Bytes = new byte[512];
}
