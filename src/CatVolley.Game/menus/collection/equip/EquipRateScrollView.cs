using CatVolley.Game.GameData;

namespace CatVolley.Game;

/// <summary>The drop-chance list: one row per item, each with its share of the total weight.</summary>
public class EquipRateScrollView : RecycledScrollView<EquipData.ItemData>
{
    int _totalRateValue = -1;

    /// <summary>Sum of every item's weight, taken once per filling of the list.</summary>
    public int totalRateValue
    {
        get
        {
            if (_totalRateValue < 0) _totalRateValue = CommonGameData.equipData.Items.Sum(i => Math.Max(0, i.Rate));
            return _totalRateValue;
        }
    }

    public void SetItems(IEnumerable<EquipData.ItemData> items)
    {
        _totalRateValue = -1;
        UpdateData(items);
    }

    /// <summary>"12.345%": an item's chance of coming out of one box.</summary>
    public string RateText(EquipData.ItemData item)
    {
        int total = totalRateValue;
        double chance = total > 0 ? (double)Math.Max(0, item.Rate) / total * 100.0 : 0.0;
        return chance.ToString("F3", System.Globalization.CultureInfo.InvariantCulture) + "%";
    }
}
