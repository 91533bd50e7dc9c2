namespace Tamsel.Playtest.Autoplay;

/// <summary>
/// How well the autoplay bot plays, drawn from one skill value: 1 is a strong, attentive player, 0 a weak
/// one who notices things late, sees less of the path ahead, moves the finger slowly and unsteadily and
/// aims loosely.
/// </summary>
public sealed record AutoplaySkill
{
    public AutoplaySkill(float skill)
    {
        float s = Math.Clamp(skill, 0f, 1f);
        Skill = s;
        float weak = 1f - s;
        ReactionSeconds = 0.05f + 0.4f * weak;
        LookAheadDistance = 12f + 20f * s;
        FingerUnitsPerSecond = 300f + 600f * s;
        FingerJitterUnits = 5f * weak;
        AimError = 1f * weak;
        MenuSeconds = 0.25f + 0.5f * weak;
    }

    /// <summary>The skill value, 0..1.</summary>
    public float Skill { get; }

    /// <summary>Seconds from an object coming into view until the player acts on it.</summary>
    public float ReactionSeconds { get; }

    /// <summary>How far along the path the player looks ahead.</summary>
    public float LookAheadDistance { get; }

    /// <summary>Fastest steady drag of the finger, in canvas units (of the 1080x1920 layout) per second, so the same at any window size.</summary>
    public float FingerUnitsPerSecond { get; }

    /// <summary>Size of the finger's unsteadiness, in canvas units per frame.</summary>
    public float FingerJitterUnits { get; }

    /// <summary>How far beside the line it chose the player may end up aiming, in path units.</summary>
    public float AimError { get; }

    /// <summary>Seconds a button is on screen before the player presses it.</summary>
    public float MenuSeconds { get; }
}
