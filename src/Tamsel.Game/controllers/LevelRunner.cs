using Tamsel.Managers;

namespace Tamsel.Controllers;

/// <summary>Finds the player's runner for a piece of a platform.</summary>
internal static class LevelRunner
{
    /// <summary>The runner of the platform <paramref name="part"/> belongs to, else the current level's.</summary>
    public static PlayerController Of(Component part)
    {
        var level = part.GetComponentInParent<LevelController>();
        if (level != null && level.m_PlayerController != null) return level.m_PlayerController;
        return GameManager.Exists() ? GameManager.Instance.m_LevelController?.m_PlayerController : null;
    }
}
