/*
 * Pairs a season with a code; PlayerData keeps these in usedCouponList.
 */
namespace CatVolley.Game;

public partial class PlayerData
{
    /// <summary>A redeemed coupon.</summary>
    public class CouponData
    {
        public ushort seasonID;
        public string couponCode = "";
    }
}
