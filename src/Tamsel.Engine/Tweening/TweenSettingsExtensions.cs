namespace Tamsel.Engine;

/// <summary>The chained settings of tweens and sequences; each returns the tween it was called on.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween { tween.Ease = ease; return tween; }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween { tween.Delay = Math.Max(0f, seconds); return tween; }

    /// <summary>Plays <paramref name="loops"/> loops (-1 for ever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }

    /// <summary>Runs on unscaled time (menus while the game is paused) or on game time.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaledTime) where T : Tween { tween.SetUnscaled(unscaledTime); return tween; }

    /// <summary>Kills the tween when <paramref name="gameObject"/> is destroyed.</summary>
    public static T SetLink<T>(this T tween, GameObject gameObject) where T : Tween { tween.Link = gameObject; return tween; }

    public static T SetTarget<T>(this T tween, object target) where T : Tween { tween.Target = target; return tween; }

    /// <summary>Makes the end value an offset from the start value. Call it before <see cref="From{T}"/>.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween { tween.IsRelative = relative; return tween; }

    /// <summary>Plays from the given end value to the current value; the value jumps to the given one at once.</summary>
    public static T From<T>(this T tween) where T : Tween { tween.MakeFrom(); return tween; }

    public static T Pause<T>(this T tween) where T : Tween { tween.Pause(); return tween; }

    public static T Play<T>(this T tween) where T : Tween { tween.Play(); return tween; }

    /// <summary>Called once when the delay has passed and the start value was read (replaces an earlier one).</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween { tween.StartCallback = callback; return tween; }

    /// <summary>Called after every change of value (replaces an earlier one).</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween { tween.UpdateCallback = callback; return tween; }

    /// <summary>Called when the last loop ends, never when killed (replaces an earlier one).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween { tween.CompleteCallback = callback; return tween; }

    /// <summary>Called once when the tween stops for good: killed, or completed (replaces an earlier one).</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween { tween.KillCallback = callback; return tween; }
}
