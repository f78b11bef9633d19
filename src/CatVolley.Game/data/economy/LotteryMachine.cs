using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>A weighted draw over keys: each item wins with a chance of its rate over the total.</summary>
public class LotteryMachine
{
    public struct ItemInfo
    {
        public int key;
        public int rate;
    }

    readonly List<ItemInfo> _items = new();
    int _totalRate;

    public int totalRate => _totalRate;
    public int count => _items.Count;
    public IReadOnlyList<ItemInfo> items => _items;

    public void Add(int key, int rate)
    {
        _items.Add(new ItemInfo { key = key, rate = rate });
        _totalRate += rate;
    }

    public void Reset()
    {
        _items.Clear();
        _totalRate = 0;
    }

    public int Lottery() => Lottery(GlobalConst.RandomSeedType.Default);

    public int Lottery(GlobalConst.RandomSeedType randomSeedType) => Lottery(GlobalContext.RandomRange(randomSeedType, 0, _totalRate));

    /// <summary>
    /// The item a draw of <paramref name="value"/> in 0 … total − 1 lands on: walking in order, the
    /// first whose rate exceeds what is left of the value. A value past the end gives the last item;
    /// an empty machine has nothing to give and answers 0.
    /// </summary>
    public int Lottery(int value)
    {
        if (_items.Count == 0)
        {
            Log.Warning("LotteryMachine: nothing to draw from.");
            return 0;
        }
        foreach (var item in _items)
        {
            if (item.rate > value) return item.key;
            value -= item.rate;
        }
        return _items[^1].key;
    }
}
