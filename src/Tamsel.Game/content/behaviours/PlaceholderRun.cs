using System.Collections;
using Tamsel.Controllers;
using Tamsel.Managers;

namespace Tamsel.Content.Behaviours;

/// <summary>
/// Ends the placeholder platforms: once the runner has carried the hand to the end of the strip the
/// level completes there.
/// </summary>
public class PlaceholderRun : Component
{
    public PlayerController Player;
    public float Length = 40f;

    protected override void OnEnable()
    {
        if (!GameManager.Exists()) return;
        var game = GameManager.Instance;
        WhileEnabled.Add(() => game.onStartPlay += OnStartPlay, () => game.onStartPlay -= OnStartPlay);
    }

    private void OnStartPlay() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var game = GameManager.Instance;
        var body = Player.Transform;
        // A fail on the platform holds the finish until a second chance or a restart.
        while (body.LocalPosition.Z < Length || game.m_SubState != GameManager.SubState.PlayRunner)
        {
            if (game.m_State != GameManager.State.Playing) yield break;
            yield return null;
        }
        Player.m_isFinish = true;
        Player.DeActive();
        if (game.m_State == GameManager.State.Playing) game.CompleteLevel();
    }
}
