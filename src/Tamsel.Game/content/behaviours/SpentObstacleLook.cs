namespace Tamsel.Content.Behaviours;

/// <summary>
/// How an obstacle looks while it has already hit the hand and lets it through: see-through, so a player
/// who did not steer out during the knock-back sees at once that running back into it costs nothing.
/// Added when the obstacle is spent and taken off, fading back, when it is armed again.
/// </summary>
public sealed class SpentObstacleLook : Component
{
    /// <summary>How much of a spent obstacle still shows.</summary>
    public const float Alpha = 0.35f;
    private const float FadeSeconds = 0.2f;

    private readonly List<(Material Material, float Alpha, bool Transparent)> _faded = new();

    /// <summary>Fades <paramref name="obstacle"/> (every surface under it) to <see cref="Alpha"/>.</summary>
    public static void Show(GameObject obstacle)
    {
        if (obstacle == null || obstacle.IsDestroyed || obstacle.GetComponent<SpentObstacleLook>() != null) return;
        obstacle.AddComponent<SpentObstacleLook>().FadeOut();
    }

    /// <summary>Fades <paramref name="obstacle"/> back to how it was.</summary>
    public static void Clear(GameObject obstacle)
    {
        var look = obstacle != null && !obstacle.IsDestroyed ? obstacle.GetComponent<SpentObstacleLook>() : null;
        look?.FadeBack();
    }

    private void FadeOut()
    {
        foreach (var renderer in GetComponentsInChildren<MeshRenderer>())
            foreach (var m in renderer.Materials)
            {
                if (m == null || m.IsDepthMask) continue;
                _faded.Add((m, m.Color.A, m.IsTransparent));
                m.DOKill();
                m.IsTransparent = true;
                m.DOFade(m.Color.A * Alpha, FadeSeconds).SetLink(GameObject);
            }
    }

    private void FadeBack()
    {
        foreach (var (m, alpha, transparent) in _faded)
        {
            m.DOKill();
            m.DOFade(alpha, FadeSeconds).SetLink(GameObject).OnComplete(() => m.IsTransparent = transparent);
        }
        _faded.Clear();
        Destroy(this);
    }
}
