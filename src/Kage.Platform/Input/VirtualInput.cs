namespace Kage.Platform.Input;

/// <summary>
/// The named virtual axes and buttons. Only controls placed in the scene (and a scenario
/// script) set them; a name that nothing sets reads 0 or not pressed. Pressed-this-frame is
/// true in exactly the frame in which a button becomes held.
/// </summary>
public sealed class VirtualInput
{
    private sealed class Entry
    {
        public float Axis;
        public bool Held;
        public bool WasHeld;
        public float ScriptAxis;
        public bool ScriptHeld;
    }

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly List<Entry> _all = new();

    /// <summary>Every name the game reads through this layer.</summary>
    public static readonly IReadOnlyList<string> KnownNames = new[]
    {
        "Horizontal", "Vertical", "Mouse X", "Mouse Y", "Fire1", "Fire2", "Jump", "E", "C", "V", "X", "Lock",
    };

    public static bool IsKnownName(string name)
    {
        foreach (string n in KnownNames)
        {
            if (n == name) return true;
        }
        return false;
    }

    public VirtualInput()
    {
        foreach (string n in KnownNames) Get(n);
    }

    private Entry Get(string name)
    {
        if (!_entries.TryGetValue(name, out Entry? e))
        {
            e = new Entry();
            _entries.Add(name, e);
            _all.Add(e);
        }
        return e;
    }

    public float GetAxis(string name) => _entries.TryGetValue(name, out Entry? e) ? e.Axis : 0f;
    public bool GetButton(string name) => _entries.TryGetValue(name, out Entry? e) && e.Held;
    public bool GetButtonDown(string name) => _entries.TryGetValue(name, out Entry? e) && e.Held && !e.WasHeld;
    public bool GetButtonUp(string name) => _entries.TryGetValue(name, out Entry? e) && !e.Held && e.WasHeld;

    /// <summary>A control's contribution this frame; of several controls the strongest axis wins.</summary>
    public void SetAxis(string name, float value)
    {
        Entry e = Get(name);
        if (MathF.Abs(value) > MathF.Abs(e.Axis)) e.Axis = value;
    }

    /// <summary>A control holds a button this frame.</summary>
    public void PressButton(string name) => Get(name).Held = true;

    /// <summary>Scripted value that holds until changed (scenario files).</summary>
    public void SetScriptAxis(string name, float value) => Get(name).ScriptAxis = value;
    public void SetScriptButton(string name, bool held) => Get(name).ScriptHeld = held;

    /// <summary>The scripted values in force (a recording keeps them with the devices' input).</summary>
    internal float GetScriptAxis(string name) => _entries.TryGetValue(name, out Entry? e) ? e.ScriptAxis : 0f;
    internal bool GetScriptButton(string name) => _entries.TryGetValue(name, out Entry? e) && e.ScriptHeld;

    internal void BeginFrame()
    {
        foreach (Entry e in _all)
        {
            e.WasHeld = e.Held;
            e.Held = false;
            e.Axis = 0f;
        }
    }

    internal void ApplyScript()
    {
        foreach (Entry e in _all)
        {
            if (e.ScriptHeld) e.Held = true;
            if (MathF.Abs(e.ScriptAxis) > MathF.Abs(e.Axis)) e.Axis = e.ScriptAxis;
        }
    }
}
