/*
 * Drives a game with seeded random input for a set stretch of game time, then reports what was
 * seen and checks the outcome. Each turn of the loop in Run is one frame: an idle Fingers picks a
 * new gesture with Begin, Tick posts that frame's pointer and key changes, and only then does the
 * host step. Fingers keeps a gesture as countdowns in frames, which Begin sets and Tick runs down.
 * One Random serves all the gesture choices, so adding or removing a draw shifts those that
 * follow.
 */
using System.Diagnostics;
using System.Text.Json;
using Tamsel.Core;
using Tamsel.Infrastructure;
using Tamsel.Managers;
using Tamsel.Playtest;

namespace Tamsel.Bench;

/// <summary>
/// Ten minutes of game time of random fingers through every screen: taps on whatever button is live,
/// taps anywhere, drags, long holds, a second finger now and then, touches that leave the window, and
/// the desktop's pause key.
/// Checks that nothing throws, that the game never stops moving, and that the save still parses.
/// </summary>
public sealed class StormRun
{
    private readonly double _minutes;
    private readonly int _seed;

    public StormRun(double minutes, int seed)
    {
        _minutes = minutes;
        _seed = seed;
    }

    /// <summary>A stretch of game time this long with no flow event and no screen change counts as the game stuck.</summary>
    private const double StuckSeconds = 180;

    public int Run()
    {
        var figures = new Figures("storm");
        using var game = BenchGame.Start(seed: _seed, throwOnException: false);
        var host = game.Host;
        var random = new Random(_seed);
        var screens = new ScreenWatch();
        var gestures = new Dictionary<string, int>();
        var states = new SortedSet<string>();
        int flowEvents = 0, exceptionsReported = 0;
        var gm = game.GM;
        gm.onLevelSetup += () => flowEvents++;
        gm.onStartPlay += () => flowEvents++;
        gm.onLevelFinish += () => flowEvents++;
        gm.onSubStateStart += _ => flowEvents++;
        gm.onChallengeOffer += () => flowEvents++;

        // A step is a sixtieth of a second, so ten minutes make 10 * 60 * 60 = 36,000 frames.
        long frames = (long)(_minutes * 60 * 60);
        double lastChange = 0, longestQuiet = 0;
        int lastEvents = 0;
        string lastShowing = "";
        var wall = Stopwatch.StartNew();
        var storm = new Fingers(host, random);
        for (long f = 0; f < frames; f++)
        {
            if (storm.Idle)
            {
                string g = storm.Begin(host);
                gestures[g] = gestures.GetValueOrDefault(g) + 1;
            }
            storm.Tick();
            host.Step(1f / 60f);

            // The index carries over between frames, so an exception is printed once and printing
            // stops after five; the check at the end still counts the whole list.
            for (; exceptionsReported < host.Exceptions.Count && exceptionsReported < 5; exceptionsReported++)
                Console.WriteLine($"EXCEPTION at {host.Clock.UnscaledTime:F1} s: {host.Exceptions[exceptionsReported]}");
            // The rest runs four times per game second, so quiet stretches are measured to about a
            // quarter of a second. The minute report below depends on 3,600 being a multiple of
            // 15.
            if (f % 15 != 0) continue;
            screens.Sample(host);
            states.Add(gm.m_State + (gm.m_SubState != GameManager.SubState.PlayRunner ? "/" + gm.m_SubState : ""));
            string showing = string.Join(",", screens.Showing(host));
            double now = host.Clock.UnscaledTime;
            if (showing != lastShowing || flowEvents != lastEvents) { lastShowing = showing; lastEvents = flowEvents; lastChange = now; }
            // Updated at each sample, not just when a change ends a stretch, so one still open
            // when the run stops counts too.
            longestQuiet = Math.Max(longestQuiet, now - lastChange);
            if (f % (60 * 60) == 0 && f > 0) Console.WriteLine($"{f / 3600} min: level {gm.m_CurrentLevelIndex + 1}, state {gm.m_State}, showing {showing}");
        }

        string saveProblem = SaveProblem(game.DataFolder);
        figures.Add("storm.game time", _minutes, "min", 1);
        figures.Add("storm.wall time", wall.Elapsed.TotalSeconds, "s", 1);
        figures.Add("storm.seed", _seed);
        foreach (var (g, n) in gestures.OrderBy(kv => kv.Key)) figures.Add("storm.gestures." + g, n);
        figures.Add("storm.screens seen", string.Join(", ", screens.Seen));
        figures.Add("storm.game states seen", string.Join(", ", states));
        figures.Add("storm.levels started / completed / failed", $"{game.Count("onStartPlay")} / {game.Count("onLevelComplete")} / {game.Count("onLevelFail")}");
        figures.Add("storm.level reached", game.GM.m_CurrentLevelIndex + 1);
        figures.Add("storm.longest quiet stretch", longestQuiet, "s", 1);
        figures.Check("storm.no exceptions", host.Exceptions.Count == 0, $"{host.Exceptions.Count} thrown");
        figures.Check("storm.never stuck", longestQuiet < StuckSeconds, $"longest stretch without a flow event or screen change {longestQuiet:F0} s");
        figures.Check("storm.the save parses", saveProblem == null, saveProblem ?? "");
        return figures.Print();
    }

    /// <summary>
    /// Returns null when there is nothing to report, which includes a missing file. Only a
    /// JsonException from parsing becomes a message; a failure to read the file reaches the caller.
    /// </summary>
    private static string SaveProblem(string folder)
    {
        string path = Path.Combine(folder, "data.json");
        if (!File.Exists(path)) return null;
        try { return JsonRecords.FromJson<GameData>(File.ReadAllText(path)) != null ? null : "data.json holds no record"; }
        catch (JsonException e) { return "data.json does not parse: " + e.Message; }
    }

    /// <summary>Random gestures posted as raw pointer reports, one frame at a time.</summary>
    private sealed class Fingers
    {
        private readonly GameHost _host;
        private readonly Random _random;
        private int _framesLeft, _upIn, _secondUpIn = -1, _pauseKeyIn;
        private bool _down, _secondDown;
        private Vector2 _position, _velocity, _second;

        public Fingers(GameHost host, Random random) { _host = host; _random = random; }

        /// <summary>
        /// The second finger is left out on purpose of this test: it may still be down when the
        /// next gesture begins, and Press allows for that.
        /// </summary>
        public bool Idle => _framesLeft <= 0 && !_down;

        /// <summary>
        /// Widens the range by the given share of the window on each side: 0.3 on a width of 1000
        /// gives x from -300 to 1300.
        /// </summary>
        private Vector2 RandomPoint(float outside = 0f) => new(
            (float)(_random.NextDouble() * (1 + 2 * outside) - outside) * _host.Screen.Width,
            (float)(_random.NextDouble() * (1 + 2 * outside) - outside) * _host.Screen.Height);

        /// <summary>
        /// Starts one gesture and returns the name it is tallied under. The thresholds are
        /// cumulative percentages: 40 button taps, 15 taps anywhere, 20 drags, 13 holds, 2 leaving
        /// the window, 2 pause key and 8 idle. With no live button, the first share falls back to a
        /// tap anywhere.
        /// </summary>
        public string Begin(GameHost host)
        {
            int pick = _random.Next(100);
            // Cleared first, or a tap or hold after a drag would keep sliding at the drag's speed.
            _velocity = Vector2.Zero;
            if (pick < 40)
            {
                var live = LiveButtons.Find(host);
                if (live.Count > 0)
                {
                    var rect = live[_random.Next(live.Count)].GetComponent<RectTransform>().GetScreenRect();
                    // The offset reaches at most 0.3 of the size from the centre, which keeps the
                    // press within the middle 60% of the button.
                    Press(rect.Center + new Vector2((float)(_random.NextDouble() - 0.5) * rect.Width * 0.6f, (float)(_random.NextDouble() - 0.5) * rect.Height * 0.6f), 1 + _random.Next(6));
                    return "button taps";
                }
                Press(RandomPoint(), 1 + _random.Next(6));
                return "taps anywhere";
            }
            if (pick < 55) { Press(RandomPoint(), 1 + _random.Next(6)); return "taps anywhere"; }
            if (pick < 75)
            {
                Press(RandomPoint(), 10 + _random.Next(110));
                double angle = _random.NextDouble() * Math.PI * 2;
                float speed = 2f + (float)_random.NextDouble() * 40f;
                _velocity = new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * speed;
                return "drags";
            }
            if (pick < 88) { Press(RandomPoint(), 30 + _random.Next(270)); return "holds"; }
            if (pick < 90)
            {
                Press(RandomPoint(0.3f), 5 + _random.Next(60));
                _velocity = new Vector2((float)(_random.NextDouble() - 0.5) * 80f, (float)(_random.NextDouble() - 0.5) * 80f);
                return "touches leaving the window";
            }
            if (pick < 92)
            {
                // The desktop's pause key, pressed and let go; the pause screen is a screen too.
                _pauseKeyIn = 2;
                // Tick takes the countdown from 2 to 1 in this same frame and to 0 in the next, so
                // the host steps once with the key down before it is released.
                host.Keyboard.SetKey(KeyCode.Escape, true);
                _framesLeft = 1 + _random.Next(120);
                return "pause key presses";
            }
            _framesLeft = 1 + _random.Next(90);
            return "idle spells";
        }

        private void Press(Vector2 at, int frames)
        {
            _position = at;
            _upIn = frames;
            // One frame longer than the press, which leaves a frame with the first finger up
            // before the next gesture. With frames at 1, Tick posts the Up before the host steps,
            // so Down and Up fall in the same frame.
            _framesLeft = frames + 1;
            _host.PostPointer(new PointerEvent(PointerPhase.Down, 0, at));
            _down = true;
            // About one press in ten adds pointer 1, unless it is still down from an earlier
            // gesture, which would post a second Down without an Up. Its countdown can outlast the
            // first finger by up to 20 frames.
            if (_random.Next(10) == 0 && !_secondDown)
            {
                _second = RandomPoint();
                _secondUpIn = 1 + _random.Next(frames + 20);
                _host.PostPointer(new PointerEvent(PointerPhase.Down, 1, _second));
                _secondDown = true;
            }
        }

        public void Tick()
        {
            // The second finger and the pause key are handled before the early return below, since
            // both can still be waiting for release when the first finger is up.
            if (_secondDown && --_secondUpIn <= 0)
            {
                _host.PostPointer(new PointerEvent(PointerPhase.Up, 1, _second));
                _secondDown = false;
            }
            if (_pauseKeyIn > 0 && --_pauseKeyIn == 0) _host.Keyboard.SetKey(KeyCode.Escape, false);
            if (_framesLeft > 0) _framesLeft--;
            if (!_down) return;
            if (--_upIn <= 0)
            {
                _host.PostPointer(new PointerEvent(PointerPhase.Up, 0, _position));
                _down = false;
                return;
            }
            var jitter = new Vector2((float)(_random.NextDouble() - 0.5), (float)(_random.NextDouble() - 0.5)) * 2f;
            // A moving finger posts each frame, a resting one about one frame in four. The jitter,
            // up to a pixel per axis, adds up in _position, so a long hold wanders and lifts where
            // it last moved to.
            if (_velocity != Vector2.Zero || _random.Next(4) == 0)
            {
                _position += _velocity + jitter;
                _host.PostPointer(new PointerEvent(PointerPhase.Move, 0, _position));
            }
        }
    }
}
