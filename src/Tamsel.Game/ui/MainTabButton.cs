using Tamsel.Core.UI;

namespace Tamsl.UI;

/// <summary>The look of one main tab of the shop: the shop screen plays its select and deselect feedback.</summary>
public class MainTabButton : Component
{
    public Feedbacks m_SelectFeedback;
    public Feedbacks m_DeSelectFeedback;
    public CoreButton m_Btn;
}
