using Tamsel.Infrastructure;
using Tamsel.Managers;

namespace Tamsel.Core.Shop;

/// <summary>
/// A content file of shop items, so that a few dozen small items need not be a few dozen files.
/// Each entry is a <see cref="ShopItem"/> asset named by its id. Several catalogues may share the
/// "Data" folder; their items follow one another in file-name order.
/// </summary>
public class ShopItemCatalogue : ScriptableObject, IValidatedAsset
{
    private static readonly string[] CategoryIds =
    {
        ShopManager.m_RingsId, ShopManager.m_NailVisualsId, ShopManager.m_GlovesId, ShopManager.m_SlapObjId, ShopManager.m_PetsId,
    };

    public List<ShopItem> m_Items = new();

    /// <summary>Every item of every catalogue in the current host's "Data" folder, in content order.</summary>
    public static List<ShopItem> LoadedItems() =>
        AssetDatabase.Current.All<ShopItemCatalogue>().SelectMany(c => c.m_Items).ToList();

    /// <summary>
    /// Every item needs a unique id and one of the five categories. The state record takes the
    /// definition's id, so content names each id once.
    /// </summary>
    public string Validate(out string entry)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < m_Items.Count; i++)
        {
            entry = $"m_Items[{i}]";
            var item = m_Items[i];
            if (item == null) return "empty item entry";
            if (item.m_StaticData == null) return "m_StaticData is missing";
            item.m_DynamicData ??= new ShopItemDynamicData();
            string id = item.m_Id;
            if (string.IsNullOrWhiteSpace(id)) return "m_StaticData.m_Id is empty";
            entry = $"m_Items[{i}] ({id})";
            if (!seen.Add(id)) return "the id is used by an earlier item";
            if (Array.IndexOf(CategoryIds, item.m_CategoryId) < 0)
                return $"m_StaticData.m_CategoryId '{item.m_CategoryId}' is not one of {string.Join(", ", CategoryIds)}";
            if (!string.IsNullOrEmpty(item.m_DynamicData.m_Id) && item.m_DynamicData.m_Id != id)
                return $"m_DynamicData.m_Id '{item.m_DynamicData.m_Id}' differs from the item's id";
            if (item.m_PriceCoin < 0 || item.m_PriceAds < 0) return "a price is negative";
            item.m_DynamicDataId = id;
            item.Name = id;
        }
        entry = null;
        return null;
    }
}
