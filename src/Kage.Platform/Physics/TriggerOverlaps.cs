namespace Kage.Platform.Physics;

/// <summary>
/// The trigger volumes something is inside, each with how many of its reports it holds: a
/// second report of the same volume, or leaving one of two volumes that overlap, keeps the rest.
/// </summary>
public sealed class TriggerOverlaps
{
    private readonly List<Collider> _volumes;
    private readonly List<int> _reports;

    public TriggerOverlaps(int capacity = 2)
    {
        _volumes = new List<Collider>(capacity);
        _reports = new List<int>(capacity);
    }

    public int Count => _volumes.Count;

    public Collider this[int index] => _volumes[index];

    /// <summary>Counts a report of entering; true when the volume was not held before.</summary>
    public bool Enter(Collider volume)
    {
        int i = _volumes.IndexOf(volume);
        if (i >= 0)
        {
            _reports[i]++;
            return false;
        }
        _volumes.Add(volume);
        _reports.Add(1);
        return true;
    }

    /// <summary>Counts a report of leaving; true when the volume's last report has left.</summary>
    public bool Leave(Collider volume)
    {
        int i = _volumes.IndexOf(volume);
        if (i < 0 || --_reports[i] > 0) return false;
        _volumes.RemoveAt(i);
        _reports.RemoveAt(i);
        return true;
    }
}
