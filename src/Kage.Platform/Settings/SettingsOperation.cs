namespace Kage.Platform.Settings;

public enum SettingsOperationKind
{
    Set,
    Delete,
    DeleteAll,
    Flush,
}

/// <summary>One change or flush of a <see cref="StoredSettings"/> store, as its observer sees it.</summary>
public readonly record struct SettingsOperation(SettingsOperationKind Kind, string? Key, int Value)
{
    public override string ToString() => Kind switch
    {
        SettingsOperationKind.Set => $"set {Key}={Value}",
        SettingsOperationKind.Delete => $"delete {Key}",
        SettingsOperationKind.DeleteAll => "delete all",
        _ => "flush",
    };
}
