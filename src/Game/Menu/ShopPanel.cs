using System.Globalization;
using RampTitans.Game.Ads;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Menu;

/// <summary>The shop: the balance, two pages behind left and right arrows, and 300 free coins for a video.</summary>
public sealed class ShopPanel : Behaviour
{
    public Text? EarningTxt;
    public Button? LeftBtn, RightBtn;
    /// <summary>The two pages.</summary>
    public GameObject[] Panel = Array.Empty<GameObject>();
    public DataManager? _dataManager;
    public MainMenu? _Menu;
    public GameObject? CoinAnimation;
    /// <summary>Where the coin burst flies while the shop is open, and the icon it follows.</summary>
    public FollowUiPoint? coinTarget;
    public RectTransform? coinIcon;

    public const int FreeCashCoins = 300;

    public static ShopPanel? instance => GameRuntime.Current?.GetSingleton<ShopPanel>();

    private SoundsManager? Clips => SoundsManager.Instance;
    private RemoteValues? Ads => RemoteValues.Instance;

    protected override void Awake() => Runtime!.TryRegisterSingleton(this);

    /// <summary>Opening: the balance, and the first page.</summary>
    public void Intialization()
    {
        if (EarningTxt != null) EarningTxt.Value = (_dataManager?.Earning ?? 0).ToString(CultureInfo.InvariantCulture);
        BtnClick(0);
    }

    /// <summary>The arrows: 0 shows the first page, 1 the second; other values only click.</summary>
    public void BtnClick(int Index)
    {
        _Menu?.Play(Clips?.Generic_Clip);
        if (Index != 0 && Index != 1) return;
        for (int i = 0; i < Panel.Length; i++) Panel[i]?.SetActive(i == Index);
        if (RightBtn != null) RightBtn.Interactable = Index == 0;
        if (LeftBtn != null) LeftBtn.Interactable = Index == 1;
    }

    /// <summary>The page shown now (0 or 1).</summary>
    public int Page => Panel.Length > 1 && Panel[1] != null && Panel[1].ActiveSelf ? 1 : 0;

    public void CloseShop()
    {
        _Menu?.Play(Clips?.CloseShop_Clip);
        GameObject.SetActive(false);
    }

    public void FreeCash()
    {
        _Menu?.Play(Clips?.FreeCashBtn_Clip);
        if (MenuServices.Online(Runtime)) Ads?.ShopPanelFreeCoins_Rewarded_Ad(CallBackToFreeCash);
    }

    /// <summary>Reward: the coin burst, the shop's balance counting up, and 300 coins added at once.</summary>
    public void CallBackToFreeCash()
    {
        var d = _dataManager ?? DataManager.Instance;
        if (d == null) return;
        long from = d.Earning;
        d.SetEarning(FreeCashCoins);
        if (coinTarget != null && coinIcon != null) coinTarget.Source = coinIcon;
        if (CoinAnimation != null)
        {
            CoinAnimation.SetActive(false);
            CoinAnimation.SetActive(true);
        }
        MenuServices.CountUp(this, EarningTxt, from, from + FreeCashCoins, MainMenu.CountSeconds, () => _Menu?.UpdateEarningTxt());
    }
}
