using System.Collections.Concurrent;
using System.Reflection;

namespace Kage.Platform;

internal enum Phase
{
    Frame,
    PhysicsStep,
    AfterFrame,
    Gui,
}

/// <summary>The components that take part in one phase, kept sorted by order and then by addition.</summary>
internal sealed class PhaseList
{
    private static readonly ConcurrentDictionary<(Type, Phase), bool> OverrideCache = new();

    private readonly List<Component> _items = new();
    private readonly List<Component> _pending = new();
    private readonly List<Component> _runnable = new();
    private readonly Phase _phase;
    private int _builtVersion = int.MinValue;

    public PhaseList(Phase phase) => _phase = phase;

    public static bool Overrides(Type type, Phase phase) =>
        OverrideCache.GetOrAdd((type, phase), static key =>
        {
            string name = key.Item2 switch
            {
                Phase.Frame => nameof(Component.OnFrame),
                Phase.PhysicsStep => nameof(Component.OnPhysicsStep),
                Phase.AfterFrame => nameof(Component.OnAfterFrame),
                _ => nameof(Component.OnGuiPass),
            };
            MethodInfo? m = key.Item1.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            return m != null && m.DeclaringType != typeof(Component);
        });

    public void Add(Component c)
    {
        if (Overrides(c.GetType(), _phase)) _pending.Add(c);
    }

    /// <summary>Merges components added since the last pass and drops destroyed ones.</summary>
    private void Prepare()
    {
        bool changed = false;
        if (_pending.Count > 0)
        {
            _items.AddRange(_pending);
            _pending.Clear();
            changed = true;
        }
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            if (_items[r].IsDestroyed) continue;
            _items[w++] = _items[r];
        }
        if (w != _items.Count)
        {
            _items.RemoveRange(w, _items.Count - w);
        }
        if (changed) SortStable();
    }

    /// <summary>
    /// The components that run in this pass: activated, enabled and on a live object. Scanning
    /// ten thousand components for that every pass cost more than calling them, so the list is
    /// rebuilt only when the world's structure version moved.
    /// </summary>
    public List<Component> Runnable(int structureVersion)
    {
        if (_pending.Count == 0 && structureVersion == _builtVersion) return _runnable;
        Prepare();
        _runnable.Clear();
        for (int i = 0; i < _items.Count; i++)
        {
            Component c = _items[i];
            if (c.Activated && c.IsActiveAndEnabled) _runnable.Add(c);
        }
        _builtVersion = structureVersion;
        return _runnable;
    }

    private void SortStable()
    {
        // Insertion sort: the list is nearly sorted and small additions are the norm.
        for (int i = 1; i < _items.Count; i++)
        {
            Component c = _items[i];
            int j = i - 1;
            while (j >= 0 && Compare(_items[j], c) > 0)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = c;
        }
    }

    private static int Compare(Component a, Component b)
    {
        int o = a.Order.CompareTo(b.Order);
        return o != 0 ? o : a.Sequence.CompareTo(b.Sequence);
    }
}
