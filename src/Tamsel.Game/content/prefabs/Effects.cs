namespace Tamsel.Content.Prefabs;

/// <summary>Small feedback sets the authored content shares.</summary>
internal static class Effects
{
    /// <summary>A set on <paramref name="owner"/> that punches <paramref name="target"/>'s scale and plays a sound.</summary>
    public static Feedbacks Punch(GameObject owner, Transform target, Vector3 punch, string sound)
    {
        var set = owner.AddComponent<Feedbacks>();
        set.Effects.Add(new ScalePunchEffect { Target = target, Punch = punch, Duration = 0.3f, Vibrato = 6 });
        if (sound != null) set.Effects.Add(new SoundEffect { SoundName = sound });
        return set;
    }
}
