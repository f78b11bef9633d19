namespace CatVolley.Game;

public partial class PlayerData
{
    /// <summary>The ingredient an ingredient stage pays, and whether it has been paid.</summary>
    public class IngredientStageRewardData
    {
        public GlobalConst.CatBoxIngredient ingredientType = GlobalConst.CatBoxIngredient.Strap;
        public bool isRewarded;
    }
}
