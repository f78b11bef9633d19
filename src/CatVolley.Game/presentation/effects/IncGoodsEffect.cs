/*
 * Launches bursts of pooled icons and reports their arrivals. Play converts both end points to
 * local space, fetches items from the pool or the template, fills in their flight data and starts
 * them. Each item calls OnCompleteItem when it lands, which returns it to the pool and raises the
 * callbacks. The burst ID, raised on each Play, separates the newest burst from icons still in
 * flight.
 */
using System.Numerics;
using CatVolley.Engine;

namespace CatVolley.Game;

/// <summary>
/// Sends coins, gems or ingredient icons from where they were earned to their counter: up to
/// <see cref="maxItemCount"/> icons scatter, wait, then fly home. Reports the first arrival of the
/// latest burst once and every arrival each time.
/// </summary>
public class IncGoodsEffect : Component
{
    public const string CoinStartSound = "Sound/Coin_01";
    public const string CoinEndSound = "Sound/Coin_02";

    public Template goodsItemObject;
    public List<Sprite> goodsSpriteList = new();
    /// <summary>
    /// viaSpeed is in units per second, but the item uses endSpeed as an acceleration.
    /// </summary>
    public float viaSpeed = 1f, endSpeed = 1f, idleTime = 1f;
    public int maxItemCount = 10;
    public AnimationCurve viaAnimCurve = AnimationCurve.FromFunction(Easing.OutCubic);
    // Uniform acceleration from rest: distance grows with the square of time.
    public AnimationCurve endAnimCurve = AnimationCurve.FromFunction(Easing.InQuad);
    public Rect viaRandomRange = new(-80, -80, 160, 160);
    public Action onFirstCompleteIncEffect;
    public Action onCompleteIncEffect;

    readonly Queue<IncGoodsEffectItem> _effectItemPool = new();
    IncGoodsEffectIcon _goodsIcon;
    int _effectItemCount, _completedCount, _currentID;

    /// <summary>
    /// Restarts at zero with each Play, yet counts arrivals from earlier bursts that land
    /// afterwards.
    /// </summary>
    public int completedCount => _completedCount;
    public int currentID => _currentID;

    public Sprite GetSprite(int index) => index >= 0 && index < goodsSpriteList.Count ? goodsSpriteList[index] : null;

    static bool IsCurrency(IncGoodsEffectIcon icon) => icon is IncGoodsEffectIcon.GameMoney or IncGoodsEffectIcon.DazzlePoint;

    public void Play(IncGoodsEffectIcon icon, int count, Vector2 startWorld, Vector2 endWorld)
    {
        // A count of zero or less launches nothing, so no arrival callback follows from that
        // burst.
        int n = Math.Min(maxItemCount, count);
        _completedCount = 0;
        _effectItemCount = n;
        _goodsIcon = icon;
        // Items are children of this object and move by local position, so world points must be
        // converted first.
        var start = transform.InverseTransformPoint(startWorld);
        var end = transform.InverseTransformPoint(endWorld);
        _currentID++;
        var sprite = GetSprite((int)icon);
        for (int i = 0; i < n; i++)
        {
            var item = GetEffectItem();
            if (item == null) break;
            item.ID = _currentID;
            item.goodsIcon = icon;
            item.startPos = start;
            // A lone icon does not scatter: its first leg has zero length, so it only rests and
            // then flies home.
            item.viaPos = n == 1 ? start : start + new Vector2(
                GlobalContext.RandomRange(viaRandomRange.xMin, viaRandomRange.xMin + viaRandomRange.width),
                GlobalContext.RandomRange(viaRandomRange.yMin, viaRandomRange.yMin + viaRandomRange.height));
            item.endPos = end;
            item.viaSpeed = viaSpeed;
            item.endSpeed = endSpeed;
            item.idleTime = idleTime;
            item.viaAnimCurve = viaAnimCurve;
            item.endAnimCurve = endAnimCurve;
            if (item.iconImage != null)
            {
                item.iconImage.sprite = sprite;
                item.iconImage.SetNativeSize();
            }
            item.Play(OnCompleteItem);
        }
        if (IsCurrency(icon)) AudioManager.instance?.AudioPlay(CoinStartSound);
    }

    public IncGoodsEffectItem GetEffectItem()
    {
        while (_effectItemPool.Count > 0)
        {
            var pooled = _effectItemPool.Dequeue();
            // A pooled item may have been destroyed since it was stored; such entries are dropped
            // and the search goes on.
            if (!Component.Exists(pooled)) continue;
            pooled.sceneObject.SetActive(true);
            return pooled;
        }
        var obj = goodsItemObject?.Instantiate(sceneObject);
        var item = obj?.GetComponent<IncGoodsEffectItem>();
        if (item == null) return null;
        obj.SetActive(true);
        return item;
    }

    void OnCompleteItem(IncGoodsEffectItem item)
    {
        item.sceneObject.SetActive(false);
        // Returned to the pool before the callbacks run, so a callback that starts a new burst can
        // reuse this item.
        _effectItemPool.Enqueue(item);
        // An icon of an older burst has a lower ID and cannot set off the first-arrival callback.
        if (onFirstCompleteIncEffect != null && item.ID == _currentID)
        {
            var first = onFirstCompleteIncEffect;
            // Cleared before the call, so it fires once and the callback may install a new one.
            // The end sound depends on this branch too, so it is heard only when a first-arrival
            // callback was set.
            onFirstCompleteIncEffect = null;
            first();
            if (IsCurrency(item.goodsIcon)) AudioManager.instance?.AudioPlay(CoinEndSound);
        }
        _completedCount++;
        onCompleteIncEffect?.Invoke();
    }
}
