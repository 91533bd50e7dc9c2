/*
 * Presses each advert button of PlayerPaths while the network has nothing to show, and checks that
 * a note appears above the screens, lets touches through and goes away by itself.
 */
using Tamsel.Managers;
using Tamsel.UI;

namespace Tamsel.Game.Tests;

public class AdvertPopupTests
{
    /// <summary>
    /// Rows carry just the names; the test looks up the path that builds the game and finds the
    /// button.
    /// </summary>
    public static TheoryData<string> AdvertButtons => new(PlayerPaths.AdvertButtons.Keys);

    [Theory]
    [MemberData(nameof(AdvertButtons))]
    public void Every_advert_button_with_no_advert_to_fill_it_tells_the_player_for_a_moment(string name)
    {
        // A fill rate of 0 leaves every request unfilled.
        var start = new PlayerPaths.Start(Ports: s => s.Adverts = new LocalAdvertNetwork { FillRate = 0f });
        var (g, button) = PlayerPaths.AdvertButtons[name](start);
        using var _ = g;
        var popup = AdsManager.Instance.m_RewardStatePopup;
        Assert.False(popup.IsShown);
        Assert.True(button.GameObject.ActiveInHierarchy && button.IsInteractable(), $"the {name} button cannot be pressed");

        PlayerPaths.Press(g, button);

        Assert.True(popup.m_Container.ActiveInHierarchy, $"no note after pressing {name}");
        Assert.Equal(RewardStatePopup.NoAdvertTitle, popup.Title.Value);
        // Above every screen, and it leaves the screen under it to the player's fingers.
        var canvas = popup.GetComponent<Canvas>();
        Assert.True(canvas.IsRootCanvas);
        Assert.All(g.Host.Scene.FindObjectsOfType<Canvas>().Where(c => c != canvas && c.IsRootCanvas && c.GameObject.Name.EndsWith(" Screen")),
            c => Assert.True(c.SortOrder < canvas.SortOrder, $"{c.GameObject.Name} draws over the note"));
        // Hits are taken at the middle of the note, where it would catch a touch if any of its
        // graphics were raycast targets.
        Assert.DoesNotContain(g.Host.UI.RaycastAll(popup.m_Container.GetComponent<RectTransform>().GetScreenRect().Center),
            hit => hit.GameObject.Transform.IsChildOf(popup.Transform));

        // Brackets the two seconds the note stays: open at 1.9 s, closed at 2.1 s.
        g.Host.RunFor(1.9f);
        Assert.True(popup.IsShown);
        g.Host.RunFor(0.2f);
        Assert.False(popup.IsShown);
    }
}
