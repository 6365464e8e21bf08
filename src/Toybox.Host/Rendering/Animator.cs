namespace Toybox.Engine;

/// <summary>
/// An animation controller: triggers and booleans that behaviours set. What they do is content: scene code
/// registers handlers with <see cref="OnTrigger"/> and <see cref="OnBool"/> (usually starting tweens).
/// </summary>
public sealed class Animator : Part
{
    Dictionary<string, Action<Animator>> _triggers = new();
    Dictionary<string, Action<Animator, bool>> _boolHandlers = new();
    Dictionary<string, bool> _bools = new();
    List<string> _pending = new();
    bool _enabled = true;

    /// <summary>A disabled controller keeps triggers until it is enabled again.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (!value) return;
            var fire = _pending.ToArray();
            _pending.Clear();
            foreach (var t in fire) Fire(t);
        }
    }

    /// <summary>Names of triggers set so far, in order (tests).</summary>
    public List<string> TriggerLog { get; private set; } = new();

    /// <summary>Content: what a trigger does.</summary>
    public Animator OnTrigger(string name, Action<Animator> handler) { _triggers[name] = handler; return this; }

    /// <summary>Content: what a change of a boolean does.</summary>
    public Animator OnBool(string name, Action<Animator, bool> handler) { _boolHandlers[name] = handler; return this; }

    /// <summary>Sets a trigger.</summary>
    public void SetTrigger(string name)
    {
        TriggerLog.Add(name);
        if (!_enabled) { if (!_pending.Contains(name)) _pending.Add(name); return; }
        Fire(name);
    }

    /// <summary>Clears a trigger that has not fired yet.</summary>
    public void ResetTrigger(string name) => _pending.Remove(name);

    /// <summary>Sets a boolean.</summary>
    public void SetBool(string name, bool value)
    {
        bool old = _bools.TryGetValue(name, out var v) && v;
        _bools[name] = value;
        if (old != value && _enabled && _boolHandlers.TryGetValue(name, out var h)) h(this, value);
    }

    /// <summary>A boolean's value (false when never set).</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    void Fire(string name)
    {
        if (_triggers.TryGetValue(name, out var h)) h(this);
    }

    /// <inheritdoc/>
    protected internal override void OnCopied(Part source)
    {
        _triggers = new(_triggers);
        _boolHandlers = new(_boolHandlers);
        _bools = new(_bools);
        _pending = new();
        TriggerLog = new();
    }
}
