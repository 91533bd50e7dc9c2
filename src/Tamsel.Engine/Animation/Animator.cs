namespace Tamsel.Engine;

/// <summary>
/// Named parameters (integers, floats, bools and triggers) that drive an object's animation states.
/// The states themselves are game content: a component listens to <see cref="ParameterChanged"/>
/// and poses the object, so the animator only keeps the values and says when one changes.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _numbers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>Raised with the parameter's name after any set call that changed its value (a trigger every time).</summary>
    public event Action<string> ParameterChanged;

    public void SetInteger(string name, int value) => SetNumber(name, value);
    public int GetInteger(string name) => (int)GetFloat(name);
    public void SetFloat(string name, float value) => SetNumber(name, value);
    public float GetFloat(string name) => _numbers.TryGetValue(name, out var v) ? v : 0f;

    public void SetBool(string name, bool value)
    {
        if (_bools.TryGetValue(name, out var old) && old == value) return;
        _bools[name] = value;
        ParameterChanged?.Invoke(name);
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets a trigger; it stays set until a listener consumes it with <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        ParameterChanged?.Invoke(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    private void SetNumber(string name, float value)
    {
        if (_numbers.TryGetValue(name, out var old) && old == value) return;
        _numbers[name] = value;
        ParameterChanged?.Invoke(name);
    }
}
