/*
 * Checks the pieces the game's screens are made of, such as screens, buttons, toggles, folding
 * panels and tweens, on a bare TestHost without a running game. Objects are put together inside
 * Scene.Build, whose callback returns the piece under test. Checks made straight afterwards show
 * what creation alone did; StepFrames, RunFor and the pointer calls then move time and input on.
 * The Screen and Button helpers build the fixtures that several tests share.
 */
using Tamsel.Core.UI;
using Tamsel.UI;
using Tamsl.UI;

namespace Tamsel.Game.Tests;

public class ScreenFrameworkTests
{
    public class CountingScreen : CoreScreen<CountingScreen>
    {
        /// <summary>
        /// Counts the calls, because a container hidden twice looks the same as one hidden once.
        /// </summary>
        public int Hides;
        public override void Hide()
        {
            base.Hide();
            Hides++;
        }
    }

    /// <summary>
    /// Instance belongs to each closed CoreScreen type, so this screen can live on the same host as
    /// a CountingScreen without being refused as a second one.
    /// </summary>
    public class OtherScreen : CoreScreen<OtherScreen> { }

    private static T Screen<T>(TestHost bare, CoreScreen.State state, string name = "Screen") where T : CoreScreen<T>, new() =>
        bare.Host.Scene.Build(() =>
        {
            var root = RectTransform.Create(name);
            root.GameObject.AddComponent<Canvas>();
            var screen = root.GameObject.AddComponent<T>();
            // State and container are set inside the Build callback so that they are in place when
            // the screen acts on them at creation.
            screen.m_State = state;
            screen.m_Container = RectTransform.Create("Container", root.Transform);
            return screen;
        });

    [Fact]
    public void A_hidden_screen_hides_its_container_once_at_creation_and_a_shown_one_is_left_as_it_is()
    {
        using var bare = new TestHost();
        var hidden = Screen<CountingScreen>(bare, CoreScreen.State.Hidden);
        Assert.False(hidden.m_Container.GameObject.ActiveSelf);
        Assert.Equal(1, hidden.Hides);
        // Hiding switches off the container alone; the object that carries the screen stays
        // active.
        Assert.True(hidden.GameObject.ActiveSelf);
        Assert.Same(hidden, CountingScreen.Instance);

        var shown = Screen<OtherScreen>(bare, CoreScreen.State.Shown);
        Assert.True(shown.m_Container.GameObject.ActiveSelf);
        Assert.Equal(CoreScreen.State.Shown, shown.m_State);
    }

    [Fact]
    public void Showing_a_shown_screen_or_hiding_a_hidden_one_is_harmless_and_puts_the_container_back_in_step()
    {
        using var bare = new TestHost();
        var screen = Screen<CountingScreen>(bare, CoreScreen.State.Hidden);
        screen.Hide();
        Assert.False(screen.m_Container.GameObject.ActiveSelf);
        Assert.Equal(CoreScreen.State.Hidden, screen.m_State);

        screen.Show();
        // Switches the container off behind the screen's back while m_State still says Shown. Show
        // must therefore act on the container even when the state needs no change.
        screen.m_Container.GameObject.SetActive(false);
        screen.Show();
        Assert.True(screen.m_Container.GameObject.ActiveSelf);
        Assert.Equal(CoreScreen.State.Shown, screen.m_State);
    }

    [Fact]
    public void A_second_screen_of_a_class_is_refused_with_a_warning_and_the_first_stays_the_instance()
    {
        using var bare = new TestHost();
        var first = Screen<OtherScreen>(bare, CoreScreen.State.Hidden, "First");
        // Only the class matters for the refusal: the object's name differs from the first one's.
        Screen<OtherScreen>(bare, CoreScreen.State.Hidden, "Second");
        Assert.Same(first, OtherScreen.Instance);
        Assert.Contains(bare.Host.Log.Messages, m => m.Contains("Instance already set") && m.Contains(nameof(OtherScreen)));
    }

    private static CoreButton Button(TestHost bare, out Image icon, out Text label, bool withFeedback = true)
    {
        var canvas = bare.Canvas();
        // C# does not let a lambda capture out parameters, so the callback fills these locals and
        // they are copied out afterwards.
        Image iconImage = null;
        Text caption = null;
        var button = bare.Host.Scene.Build(() =>
        {
            var rect = RectTransform.Create("Button", canvas.Transform);
            rect.SizeDelta = new Vector2(400, 200);
            rect.GameObject.AddComponent<Image>();
            var b = rect.GameObject.AddComponent<CoreButton>();
            iconImage = RectTransform.Create("Icon", rect.Transform).GameObject.AddComponent<Image>();
            // A colour other than white, so that a tint multiplied onto it can be told from one
            // that replaces it.
            iconImage.Color = Color.FromBytes(0xFF, 0xC8, 0x3D);
            caption = RectTransform.Create("Label", rect.Transform).GameObject.AddComponent<Text>();
            if (withFeedback) b.m_ClickFeedback = rect.GameObject.AddComponent<Feedbacks>();
            return b;
        });
        icon = iconImage;
        label = caption;
        return button;
    }

    [Fact]
    public void Releasing_a_press_outside_the_button_plays_its_click_feedback_but_does_not_click()
    {
        using var bare = new TestHost();
        var button = Button(bare, out _, out _);
        int played = 0, clicked = 0;
        button.m_ClickFeedback.Played += () => played++;
        button.Clicked += () => clicked++;
        var center = button.GetComponent<RectTransform>().GetScreenRect().Center;

        bare.Host.PointerDown(0, center);
        bare.Host.StepFrames();
        // The pointer leaves the button while still pressed, so the release happens near the
        // corner of the screen.
        bare.Host.PointerMove(0, new Vector2(5, 5));
        bare.Host.StepFrames();
        bare.Host.PointerUp(0, new Vector2(5, 5));
        bare.Host.StepFrames();
        // Played and clicked are counted apart because the feedback goes with the press even when
        // the release cancels the click.
        Assert.Equal(1, played);
        Assert.Equal(0, clicked);

        bare.Host.Tap(center);
        // A whole tap on the button adds one to both counts, from 1 to 2 and from 0 to 1.
        Assert.Equal(2, played);
        Assert.Equal(1, clicked);
    }

    /// <summary>
    /// m_ClickFeedback stays null here, and the tap still has to reach Clicked.
    /// </summary>
    [Fact]
    public void A_button_without_click_feedback_still_clicks()
    {
        using var bare = new TestHost();
        var button = Button(bare, out _, out _, withFeedback: false);
        int clicked = 0;
        button.Clicked += () => clicked++;
        bare.Host.Tap(button.GetComponent<RectTransform>().GetScreenRect().Center);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void A_disabled_button_tints_every_image_and_label_under_it_icons_included()
    {
        using var bare = new TestHost();
        var button = Button(bare, out var icon, out var label);
        bare.Host.StepFrames();
        // No frame is stepped between this and the checks, so the tint has to reach the children
        // at once.
        button.Interactable = false;
        var disabled = button.Colors.Disabled;
        Assert.Equal(disabled, button.GetComponent<Image>().TintColor);
        Assert.Equal(disabled, icon.TintColor);
        Assert.Equal(disabled, label.TintColor);
        // The tint multiplies: the icon keeps its own colour underneath.
        Assert.Equal(Color.FromBytes(0xFF, 0xC8, 0x3D) * disabled, icon.DrawColor(1f));

        button.Interactable = true;
        Assert.Equal(button.Colors.Normal, icon.TintColor);
    }

    /// <summary>
    /// The reference shape is 1080 / 1920 = 0.5625. 1350 x 2400 has exactly that shape and matches
    /// by width (0); one pixel more gives about 0.5629 and matches by height (1). At 1280 x 720,
    /// matching by width would leave a canvas only about 607 units high, while matching by height
    /// gives 1920.
    /// </summary>
    [Theory]
    [InlineData(1350, 2400, 0f)]
    [InlineData(1351, 2400, 1f)]
    [InlineData(540, 960, 0f)]
    [InlineData(360, 900, 0f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1f)]
    public void The_canvas_scales_by_width_up_to_the_reference_shape_and_by_height_on_wider_screens(int width, int height, float match)
    {
        using var bare = new TestHost(width: width, height: height);
        var canvas = bare.Canvas();
        // The scaler gets its canvas inside the callback, so the reference is set before the first
        // frame.
        bare.Host.Scene.Build(() => canvas.GameObject.AddComponent<UICanvasScaler>().m_Scaler = canvas);
        bare.Host.StepFrames();
        Assert.Equal(match, canvas.MatchWidthOrHeight);
        // Either way the whole 1080x1920 layout fits on the screen.
        Assert.True(canvas.Size.X >= 1080f - 0.01f && canvas.Size.Y >= 1920f - 0.01f, $"the canvas is {canvas.Size}");
    }

    [Fact]
    public void The_canvas_chooses_its_axis_again_when_the_window_is_resized_or_goes_fullscreen()
    {
        using var bare = new TestHost(width: 540, height: 960);
        var canvas = bare.Canvas();
        bare.Host.Scene.Build(() => canvas.GameObject.AddComponent<UICanvasScaler>().m_Scaler = canvas);
        bare.Host.StepFrames();
        Assert.Equal(0f, canvas.MatchWidthOrHeight);

        // Wider than tall, as a fullscreen desktop is.
        bare.Host.Screen.Width = 1920;
        bare.Host.Screen.Height = 1080;
        // The new size is taken up during a frame, so one is stepped after each resize.
        bare.Host.StepFrames();
        Assert.Equal(1f, canvas.MatchWidthOrHeight);
        // Matching by height on 1080 pixels gives a scale of 1080 / 1920 = 0.5625.
        Assert.Equal(1080f / 1920f, canvas.ScaleFactor, 4);

        bare.Host.Screen.Width = 360;
        bare.Host.Screen.Height = 640;
        bare.Host.StepFrames();
        Assert.Equal(0f, canvas.MatchWidthOrHeight);
        // 360 x 640 has exactly the reference shape, so width decides again and the scale is 360 /
        // 1080, a third.
        Assert.Equal(360f / 1080f, canvas.ScaleFactor, 4);
    }

    /// <summary>
    /// Anchors are fractions of the 540 x 960 screen measured from the bottom, so the vertical
    /// edges swap. In the second row the lower anchor is 1 - (60 + 870) / 960 = 0.03125 and the
    /// upper one 1 - 60 / 960 = 0.9375. In the third, x runs from 27 / 540 = 0.05 to 513 / 540 =
    /// 0.95.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 540, 960, 0f, 0f, 1f, 1f)]
    // A notch of 60 pixels at the top and a home bar of 30 at the bottom (the safe area is measured from the top).
    [InlineData(0, 60, 540, 870, 0f, 0.03125f, 1f, 0.9375f)]
    [InlineData(27, 0, 486, 960, 0.05f, 0f, 0.95f, 1f)]
    public void The_fitter_anchors_its_panel_to_the_safe_area(float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        using var bare = new TestHost();
        // Set before the fitter is built, because the anchors are checked without stepping a
        // frame.
        bare.Host.Screen.SafeAreaOverride = new RectF(x, y, w, h);
        var canvas = bare.Canvas();
        var rect = bare.Host.Scene.Build(() =>
        {
            var r = RectTransform.Create("Safe Area", canvas.Transform);
            r.GameObject.AddComponent<SafeAreaFitter>();
            return r;
        });
        Assert.Equal(minX, rect.AnchorMin.X, 4);
        Assert.Equal(minY, rect.AnchorMin.Y, 4);
        Assert.Equal(maxX, rect.AnchorMax.X, 4);
        Assert.Equal(maxY, rect.AnchorMax.Y, 4);
    }

    [Fact]
    public void Re_enabling_an_animated_object_restarts_its_animations_from_the_beginning()
    {
        using var bare = new TestHost();
        var canvas = bare.Canvas();
        TweenAnimation grow = null, fade = null;
        var panel = bare.Host.Scene.Build(() =>
        {
            var rect = RectTransform.Create("Panel", canvas.Transform);
            rect.GameObject.AddComponent<CanvasGroup>();
            grow = rect.GameObject.AddComponent<TweenAnimation>();
            grow.Type = TweenAnimationType.Scale;
            grow.From = new Vector3(0.5f);
            grow.To = Vector3.One;
            // A linear ease makes the scale at a given time easy to work out; the fade needs none,
            // as its alpha is checked only at the start.
            grow.Ease = Ease.Linear;
            fade = rect.GameObject.AddComponent<TweenAnimation>();
            fade.Type = TweenAnimationType.Fade;
            fade.FromAlpha = 0f;
            fade.ToAlpha = 1f;
            rect.GameObject.AddComponent<CoreUIAnimation>();
            return rect.GameObject;
        });
        // Built, put at its start and played at once because the panel starts enabled.
        Assert.Equal(0.5f, panel.Transform.LocalScale.X);
        Assert.True(grow.IsPlaying && fade.IsPlaying);
        bare.Host.RunFor(1.2f);
        Assert.Equal(1f, panel.Transform.LocalScale.X);

        panel.SetActive(false);
        // Disabling rewinds both tweens at once, without waiting for a frame or for the next
        // enabling.
        Assert.Equal(0.5f, panel.Transform.LocalScale.X);
        Assert.Equal(0f, panel.GetComponent<CanvasGroup>().Alpha);
        Assert.False(grow.IsPlaying);

        panel.SetActive(true);
        bare.Host.RunFor(0.5f);
        // Half of the one-second run from 0.5 to 1 gives 0.75.
        Assert.Equal(0.75f, panel.Transform.LocalScale.X, 2);
        panel.SetActive(false);
        panel.SetActive(true);
        bare.Host.RunFor(0.25f);
        // A fresh start gives 0.5 + 0.25 x 0.5 = 0.625. Had the run gone on from where it was
        // stopped, the scale would be 0.875.
        Assert.Equal(0.625f, panel.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_folding_panel_starts_folded_and_each_click_grows_or_shrinks_its_height_over_a_fifth_of_a_second()
    {
        using var bare = new TestHost();
        var canvas = bare.Canvas();
        var panel = bare.Host.Scene.Build(() =>
        {
            var rect = RectTransform.Create("Panel", canvas.Transform);
            rect.SizeDelta = new Vector2(300, 400);
            var settings = rect.GameObject.AddComponent<ButtonSettings>();
            settings.m_Container = rect;
            settings.m_ShownHeight = 400;
            settings.m_HiddenHeight = 120;
            return settings;
        });
        // No state was set, so the panel folds by itself; 0.3 seconds is longer than the fold
        // takes.
        bare.Host.RunFor(0.3f);
        Assert.Equal(ButtonSettings.State.Hidden, panel.m_State);
        Assert.Equal(new Vector2(300, 120), panel.m_Container.SizeDelta);

        panel.OnClickBtn();
        Assert.Equal(ButtonSettings.State.Shown, panel.m_State);
        bare.Host.RunFor(0.1f);
        // Halfway through, only a height strictly between the ends is asked for, so the test does
        // not depend on the shape of the easing.
        Assert.InRange(panel.m_Container.SizeDelta.Y, 121f, 399f);
        bare.Host.RunFor(0.15f);
        // 0.1 + 0.15 seconds is past the fifth of a second, so the height must have landed exactly
        // on its end value.
        Assert.Equal(400f, panel.m_Container.SizeDelta.Y);
        Assert.Equal(300f, panel.m_Container.SizeDelta.X);

        panel.OnClickBtn();
        bare.Host.RunFor(0.25f);
        Assert.Equal(ButtonSettings.State.Hidden, panel.m_State);
        Assert.Equal(120f, panel.m_Container.SizeDelta.Y);
    }

    /// <summary>
    /// m_Container stays null. The time run before and after the click gives any delayed resizing
    /// the chance to trip over it.
    /// </summary>
    [Fact]
    public void A_folding_panel_without_a_container_only_changes_its_state()
    {
        using var bare = new TestHost();
        var panel = bare.Host.Scene.Build(() => new GameObject("Panel").AddComponent<ButtonSettings>());
        panel.m_State = ButtonSettings.State.Shown;
        bare.Host.RunFor(0.3f);
        Assert.Equal(ButtonSettings.State.Shown, panel.m_State);
        panel.OnClickBtn();
        bare.Host.RunFor(0.3f);
        Assert.Equal(ButtonSettings.State.Hidden, panel.m_State);
    }

    [Fact]
    public void A_plain_toggle_flips_on_click_and_set_on_off_draws_without_flipping()
    {
        using var bare = new TestHost();
        var canvas = bare.Canvas();
        var toggle = bare.Host.Scene.Build(() =>
        {
            var rect = RectTransform.Create("Toggle", canvas.Transform);
            rect.SizeDelta = new Vector2(200, 100);
            rect.GameObject.AddComponent<Image>();
            // The tap below goes to this button, and the toggle on the same object has to follow
            // its click; the test never calls the toggle's click handling itself.
            rect.GameObject.AddComponent<CoreButton>();
            return rect.GameObject.AddComponent<CoreButtonToggle>();
        });
        Assert.True(toggle.m_IsOn);
        bare.Host.Tap(toggle.GetComponent<RectTransform>().GetScreenRect().Center);
        Assert.False(toggle.m_IsOn);
        // The tap left the toggle off. The argument is the state wanted, so passing true ends with
        // it on.
        toggle.SetOnOff(true);
        Assert.True(toggle.m_IsOn);
    }
}
