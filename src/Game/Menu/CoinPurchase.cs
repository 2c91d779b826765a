using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Menu;

/// <summary>Paying coins for a truck or a hero in the garage.</summary>
public static class CoinPurchase
{
    /// <summary>
    /// Spends <paramref name="price"/> from the balance, or opens <paramref name="notEnoughDialog"/> and
    /// spends nothing when the balance is short (or the spend is refused).
    /// </summary>
    /// <returns>True when the coins were spent and the item may be unlocked.</returns>
    public static bool Spend(DataManager data, int price, GameObject? notEnoughDialog)
    {
        if (data.Earning >= price && data.DeductEarning(price)) return true;
        notEnoughDialog?.SetActive(true);
        return false;
    }
}
