using System.Collections;
using Tamsel.Controllers;
using Tamsel.Managers;

namespace Tamsel.Content;

/// <summary>
/// Stands in for the runner on the placeholder platforms: once play starts the hand slides to the
/// end of the strip and the level completes there.
/// </summary>
public class PlaceholderRun : Component
{
    public PlayerController m_Player;
    public float m_Length = 40f;
    public float m_Speed = 12f;

    protected override void OnEnable()
    {
        if (GameManager.Exists()) GameManager.Instance.onStartPlay += OnStartPlay;
    }

    protected override void OnDisable()
    {
        if (GameManager.Exists()) GameManager.Instance.onStartPlay -= OnStartPlay;
    }

    private void OnStartPlay() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var body = m_Player.Transform;
        var game = GameManager.Instance;
        while (body.LocalPosition.Z < m_Length)
        {
            if (game.m_State != GameManager.State.Playing) yield break;
            // A fail on the platform holds the hand where it is until a second chance or a restart.
            if (game.m_SubState == GameManager.SubState.PlayRunner)
                body.LocalPosition += new Vector3(0, 0, m_Speed * Time.deltaTime);
            yield return null;
        }
        m_Player.m_isFinish = true;
        if (game.m_State == GameManager.State.Playing) game.CompleteLevel();
    }
}
