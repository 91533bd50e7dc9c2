using Tamsel.Controllers.UI.Shop;

namespace Tamsel.UI;

/// <summary>
/// A paged horizontal list of item widgets with a row of page dots. On a screen up to
/// <see cref="ScrollWidthLimit"/> pixels wide it scrolls page by page and the dots show the page in view;
/// wider, every page is shown at once (scaled down to fit when needed), so it does not scroll and shows no dots.
/// </summary>
/// <remarks>
/// A page is the current one when the scroll position, rounded to two decimals, equals its
/// <see cref="Page.m_ActiveValue"/> exactly; between pages the last matched page stays current. Page
/// positions are therefore numbers such as 0, 0.25, 0.5, 0.75 and 1. The layout is checked again whenever
/// the window's width crosses the limit.
/// </remarks>
public class Carousel : Component
{
    public const int ScrollWidthLimit = 1500;

    public class Page
    {
        /// <summary>The normalised scroll position at which this page is the current one.</summary>
        public Vector2 m_ActiveValue;
        public List<UIShopItem> m_Items = new();
        public Pagination m_Pagination;
    }

    /// <summary>The dot of one page.</summary>
    public class Pagination
    {
        public GameObject m_ActiveIcon;
        public GameObject m_Object;

        public void Enable() => m_ActiveIcon?.SetActive(true);
        public void Disable() => m_ActiveIcon?.SetActive(false);
    }

    public ScrollRect m_ScrollRect;
    public GameObject m_Content;
    public List<Page> m_Pages = new();
    public GameObject m_PaginationContainer;
    private Vector2 m_CurrentValue;
    public Page m_CurrentPage;
    /// <summary>How wide a page is when every page is shown at once, in canvas units.</summary>
    public float PageWidth { get; set; } = 1000f;

    private bool? _scrollable;

    /// <summary>Whether the screen is narrow enough for the carousel to scroll (else it shows every page).</summary>
    public bool IsScrollable => GameObject.Scene.Host.Screen.Width <= ScrollWidthLimit;

    protected override void Start()
    {
        ApplyScreenWidth();
        m_CurrentPage = GetCurrentPage(new Vector2(0f, 1f));
        UpdatePagination();
    }

    protected override void Update()
    {
        if (_scrollable != IsScrollable) ApplyScreenWidth();
    }

    /// <summary>The scroll view's value-changed report.</summary>
    public void OnValueChanged(Vector2 _value)
    {
        m_CurrentValue = _value;
        var page = GetCurrentPage(_value);
        if (page == null) return;
        m_CurrentPage = page;
        UpdatePagination();
    }

    private Page GetCurrentPage(Vector2 _value)
    {
        double rounded = Math.Round((double)_value.X, 2, MidpointRounding.ToEven);
        return m_Pages.Find(p => (double)p.m_ActiveValue.X == rounded);
    }

    private void UpdatePagination()
    {
        if (m_CurrentPage == null) return;
        foreach (var page in m_Pages) page.m_Pagination?.Disable();
        m_CurrentPage.m_Pagination?.Enable();
    }

    /// <summary>Scrolls page by page on a narrow screen; on a wide one shows every page at once, scaled to fit.</summary>
    private void ApplyScreenWidth()
    {
        bool scrollable = IsScrollable;
        _scrollable = scrollable;
        if (m_ScrollRect != null)
        {
            m_ScrollRect.Enabled = scrollable;
            if (!scrollable) m_ScrollRect.HorizontalNormalizedPosition = 0f;
        }
        m_PaginationContainer?.SetActive(scrollable);
        FitContent(scrollable);
    }

    /// <summary>
    /// Narrow: the pages are each as wide as the viewport, side by side. Wide: every page at
    /// <see cref="PageWidth"/>, all of them scaled down if need be to fit the viewport, and centred.
    /// </summary>
    private void FitContent(bool scrollable)
    {
        if (m_Content == null || m_ScrollRect == null) return;
        var content = RectTransform.Require(m_Content);
        int pages = Math.Max(1, m_Pages.Count);
        if (scrollable)
        {
            content.SetAnchors(Vector2.Zero, new Vector2(pages, 1f), new Vector2(0f, 1f));
            content.OffsetMin = Vector2.Zero;
            content.OffsetMax = Vector2.Zero;
            content.Transform.LocalScale = Vector3.One;
            return;
        }
        var view = m_ScrollRect.Viewport.Rect.Size;
        float width = pages * PageWidth;
        float scale = width > view.X && width > 0f ? view.X / width : 1f;
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f));
        content.SizeDelta = new Vector2(width, view.Y);
        content.AnchoredPosition = new Vector2((view.X - width * scale) / 2f, -(view.Y - view.Y * scale) / 2f);
        content.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
