namespace CatVolley.Game;

/// <summary>Which icon a flying-goods burst carries (index into <see cref="IncGoodsEffect.goodsSpriteList"/>).</summary>
public enum IncGoodsEffectIcon { GameMoney = 0, DazzlePoint = 1, Strap = 2, Button = 3, Wool = 4, Thread = 5, CatBox = 6 }
