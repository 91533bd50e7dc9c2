using System.Text.Json.Serialization;

namespace Tamsel.Core;

/// <summary>
/// One level: its theme, its platform template and, for challenge levels, a second template and theme.
/// Templates are named prefabs. At set-up the game keeps a run-time copy that holds the built platforms.
/// </summary>
public class Level
{
    public string m_Theme = "";
    public string m_ChallengeTheme = "";
    public string m_Platform = "";
    public string m_ChallengePlatform = "";

    /// <summary>The platform built from <see cref="m_Platform"/> (run-time copy only).</summary>
    [JsonIgnore] public GameObject m_PlatformObject;
    /// <summary>The challenge platform built from <see cref="m_ChallengePlatform"/> (run-time copy only).</summary>
    [JsonIgnore] public GameObject m_ChallengePlatformObject;

    [JsonIgnore] public bool HasChallenge => !string.IsNullOrEmpty(m_ChallengePlatform);
}
