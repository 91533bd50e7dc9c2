using Tamsel.Controllers.UI.Shop;
using Tamsel.UI;

namespace Tamsel.Content.Scenes;

/// <summary>
/// A category's carousel: a masked viewport that scrolls page by page, the pages side by side (each as wide
/// as the viewport), and a row of dots under it, one per page.
/// </summary>
public static class CarouselBuilder
{
    public const float ViewportBottom = 250f, ViewportHeight = 600f;
    private const float CardStepX = 320f, CardStepY = 300f;

    public static Carousel Build(Transform list, int pages, out List<Transform> pageRects)
    {
        var viewport = RectTransform.Create("Viewport", list);
        viewport.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f));
        viewport.OffsetMin = new Vector2(30, ViewportBottom);
        viewport.OffsetMax = new Vector2(-30, ViewportBottom + ViewportHeight);
        // A clear surface, so a drag anywhere between the cards still scrolls.
        UIFactory.Panel(viewport, Color.Clear);
        viewport.GameObject.AddComponent<RectMask2D>();
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();

        // The carousel lays the content out (pages side by side) when it starts.
        var content = RectTransform.Create("Content", viewport.Transform);
        scroll.Content = content;

        var carousel = list.GameObject.AddComponent<Carousel>();
        carousel.m_ScrollRect = scroll;
        carousel.m_Content = content.GameObject;
        var dots = UIFactory.Rect("Pagination", list, new Vector2(0.5f, 0f), new Vector2(0, ViewportBottom - 45), new Vector2(60 * pages, 40));
        carousel.m_PaginationContainer = dots.GameObject;

        pageRects = new List<Transform>();
        for (int i = 0; i < pages; i++)
        {
            var page = RectTransform.Create("Page " + (i + 1), content.Transform);
            page.SetAnchors(new Vector2(i / (float)pages, 0f), new Vector2((i + 1) / (float)pages, 1f));
            page.OffsetMin = Vector2.Zero;
            page.OffsetMax = Vector2.Zero;
            pageRects.Add(page.Transform);
            float value = pages == 1 ? 0f : i / (float)(pages - 1);
            scroll.SnapPositions.Add(value);
            carousel.m_Pages.Add(new Carousel.Page { m_ActiveValue = new Vector2(value, 0f), m_Pagination = Dot(dots.Transform, i, pages) });
        }
        scroll.ValueChanged += carousel.OnValueChanged;
        return carousel;
    }

    private static Carousel.Pagination Dot(Transform row, int index, int count)
    {
        var slot = UIFactory.Rect("Dot " + (index + 1), row, new Vector2(0.5f), new Vector2((index - (count - 1) / 2f) * 60, 0), new Vector2(30, 30));
        var back = UIFactory.Panel(slot, UIFactory.Ink.WithAlpha(0.25f));
        back.Shape = ImageShape.Circle;
        back.RaycastTarget = false;
        var active = UIFactory.Panel(UIFactory.Fill("Active", slot.Transform), UIFactory.Accent);
        active.Shape = ImageShape.Circle;
        active.RaycastTarget = false;
        active.GameObject.SetActive(false);
        return new Carousel.Pagination { m_Object = slot.GameObject, m_ActiveIcon = active.GameObject };
    }

    /// <summary>Puts card <paramref name="index"/> of its page on the page's grid: three across, two down.</summary>
    public static void PlaceCard(UIShopItem widget, int index)
    {
        var rect = RectTransform.Require(widget.GameObject);
        int column = index % 3, row = index / 3;
        rect.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rect.AnchoredPosition = new Vector2((column - 1) * CardStepX, CardStepY / 2f - row * CardStepY);
    }
}
