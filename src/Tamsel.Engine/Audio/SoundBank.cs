using System.Collections;

namespace Tamsel.Engine;

/// <summary>
/// A game's sounds by name. The game hands its bank to the audio output
/// (<see cref="IAudioOutput.Register"/>), which can then play each sound by its name.
/// </summary>
public sealed class SoundBank : IEnumerable<KeyValuePair<string, SoundRecipe>>
{
    private readonly Dictionary<string, SoundRecipe> _recipes = new(StringComparer.Ordinal);
    private readonly List<string> _names = new();

    /// <summary>The names in the order they were added.</summary>
    public IReadOnlyList<string> Names => _names;

    public int Count => _names.Count;

    public void Add(string name, SoundRecipe recipe)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A sound needs a name.", nameof(name));
        ArgumentNullException.ThrowIfNull(recipe);
        if (!_recipes.TryAdd(name, recipe)) throw new ArgumentException($"The bank already has a sound named \"{name}\".", nameof(name));
        _names.Add(name);
    }

    public bool TryGet(string name, out SoundRecipe recipe)
    {
        recipe = null;
        return name != null && _recipes.TryGetValue(name, out recipe);
    }

    public IEnumerator<KeyValuePair<string, SoundRecipe>> GetEnumerator()
    {
        foreach (var name in _names) yield return new KeyValuePair<string, SoundRecipe>(name, _recipes[name]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
