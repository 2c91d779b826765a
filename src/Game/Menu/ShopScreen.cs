using System.Globalization;
using System.Numerics;
using RampTitans.Game.Ads;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Menu;

/// <summary>
/// What the truck garage and hero selection share: a roster browsed one at a time, where the first
/// is always owned and the others are bought with coins or, where the profile marks them so,
/// unlocked with a video; the play, buy and video buttons with the price; the not-enough-coins
/// dialog, the celebration of a new one and the free-coins video.
/// </summary>
public abstract class ShopScreen : Behaviour
{
    /// <summary>The price on the panel's buy button.</summary>
    public Text? priceTag;
    public GameObject? PlayBtn, BuyBtn, VideoUnlockBtn;
    /// <summary>The unlock dialog's coin button.</summary>
    public GameObject? D_CoinBtn;
    public GameObject? unlockDialoge;
    public MainMenu? _Menu;
    /// <summary>The panel this screen shows on (hidden while a celebration plays).</summary>
    public GameObject? Panel;

    /// <summary>Coins of the screen's free-coins video.</summary>
    public const int FreeCashCoins = 100;

    protected DataManager? Data => DataManager.Instance;
    protected RemoteValues? Ads => RemoteValues.Instance;
    protected SoundsManager? Clips => SoundsManager.Instance;

    /// <summary>The one on show.</summary>
    protected abstract int Shown { get; }

    /// <summary>The profile's owned flags of this roster.</summary>
    protected abstract bool[] OwnedIn(DataManager d);

    /// <summary>The profile's unlocked-by-video flags of this roster.</summary>
    protected abstract bool[] VideoIn(DataManager d);

    /// <summary>Marks <paramref name="i"/> owned in the profile.</summary>
    protected abstract void Unlock(DataManager d, int i);

    /// <summary>This screen's not-enough-coins dialog.</summary>
    protected abstract GameObject? NotEnoughCoins { get; }

    /// <summary>Where the celebration's particles go, or null for none.</summary>
    protected abstract Vector3? CelebrationAt { get; }

    /// <summary>The screen number <see cref="MainMenu.GrantCoins"/> is told the free coins come from.</summary>
    protected abstract int FreeCashScreen { get; }

    /// <summary>The price of <paramref name="i"/> in coins.</summary>
    protected abstract int Price(int i);

    /// <summary>Shows the screen again for what the profile now holds, after a purchase.</summary>
    protected abstract void Refresh();

    public abstract void UnlockDialogeFunc(bool open);

    public bool IsOwned(int i) => i == 0 || (Data is { } d && Flag(OwnedIn(d), i));

    private bool UnlocksWithVideo(int i) => !IsOwned(i) && Data is { } d && Flag(VideoIn(d), i);

    private static bool Flag(bool[] flags, int i) => (uint)i < (uint)flags.Length && flags[i];

    /// <summary>Play when <paramref name="i"/> is owned, else buy or video; its price on the buy button.</summary>
    protected void ShowButtons(int i)
    {
        bool owned = IsOwned(i), video = UnlocksWithVideo(i);
        PlayBtn?.SetActive(owned);
        BuyBtn?.SetActive(!owned && !video);
        VideoUnlockBtn?.SetActive(video);
        if (priceTag != null) priceTag.Value = Price(i).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buys the one on show, or opens the not-enough-coins dialog and spends nothing.</summary>
    protected void BuyShown(Platform.Audio.AudioClip? clip)
    {
        Play(clip);
        var d = Data;
        if (d == null || IsOwned(Shown)) return;
        if (!CoinPurchase.Spend(d, Price(Shown), NotEnoughCoins)) return;
        Unlock(d, Shown);
        Celebrate();
    }

    public void InsufficientCashOk()
    {
        Play(Clips?.Generic_Clip);
        NotEnoughCoins?.SetActive(false);
    }

    /// <summary>Reward of an unlock video: the one on show when the video was asked for becomes owned.</summary>
    protected void UnlockShownForVideo()
    {
        if (Data is { } d) Unlock(d, Shown);
        Celebrate();
    }

    private void Celebrate()
    {
        MainMenu.SetPanelInput(Panel, false);
        if (_Menu?.particles is { } fx && CelebrationAt is { } at)
        {
            fx.Transform.Position = at;
            fx.SetActive(true);
        }
        Refresh();
        UnlockDialogeFunc(false);
        Invoke(nameof(OffParticles), MainMenu.CelebrationSeconds);
    }

    /// <summary>The celebration is over: particles off, the panel visible and taking input.</summary>
    public void OffParticles()
    {
        _Menu?.particles?.SetActive(false);
        MainMenu.SetPanelInput(Panel, true);
    }

    public void FreeCash()
    {
        Play(Clips?.FreeCashBtn_Clip);
        if (MenuServices.Online(Runtime)) Ads?.FreeCoinsVehicleSelection_Rewarded_Ad(CallBackToFreeCash);
    }

    public void CallBackToFreeCash() => _Menu?.GrantCoins(FreeCashCoins, FreeCashScreen);

    protected void Play(Platform.Audio.AudioClip? clip) => _Menu?.Play(clip);
}
