using System.Globalization;
using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Menu;

/// <summary>
/// Hero selection: browses the heroes with a preview model on the stand and a row of hero buttons;
/// buys a locked hero with coins or unlocks a video hero with a video; grants free coins for a video;
/// Play stores the hero and loads the play scene of the chosen mode.
/// </summary>
public sealed class HeroSelection : ShopScreen
{
    /// <summary>Price in coins per hero.</summary>
    public int[] HeroPrice = Array.Empty<int>();
    /// <summary>Hero display models, one per hero, copied onto the stand.</summary>
    public GameObject[] Heros = Array.Empty<GameObject>();
    /// <summary>The hero buttons: a background image, child 0 the portrait, child 1 the lock icon.</summary>
    public GameObject[] HeroBtns = Array.Empty<GameObject>();
    public GameObject? InsufficientCash;
    /// <summary>The stand of the preview model.</summary>
    public Transform? Hero_Pos;
    /// <summary>Price shown in the unlock dialog.</summary>
    public Text? PriceTxt;
    /// <summary>The hero's name over the stand.</summary>
    public Text? heroNameTxt;
    public string[] heroNames = Array.Empty<string>();
    /// <summary>The hero shown; the hero whose button was last highlighted.</summary>
    public int _HeroIndex, PreviousIndex;
    /// <summary>Button backgrounds: chosen owned hero, plain, chosen locked hero.</summary>
    public Color HoverStatus = new(1f, 0.72f, 0.1f), NormalStatus = new(0.1f, 0.16f, 0.32f, 0.9f), LockedStatus = new(0.55f, 0.58f, 0.66f);
    /// <summary>The preview model copy.</summary>
    public GameObject? tempHero;

    public static HeroSelection? instance => GameRuntime.Current?.GetSingleton<HeroSelection>();

    private int Count => Heros.Length;

    protected override int Shown => _HeroIndex;
    protected override bool[] OwnedIn(DataManager d) => d.UnlockedHeros;
    protected override bool[] VideoIn(DataManager d) => d.UnlockedHerosWithVideo;
    protected override void Unlock(DataManager d, int i) => d.SetUnlockedHero(i);
    protected override GameObject? NotEnoughCoins => InsufficientCash;
    protected override int FreeCashScreen => 2;
    protected override System.Numerics.Vector3? CelebrationAt => Hero_Pos?.Position + new System.Numerics.Vector3(0f, 5f, 0f);

    protected override void Refresh()
    {
        CheckLockUnlock(_HeroIndex);
        CheckHeroBtnStatus();
    }

    protected override void Awake() => Runtime!.TryRegisterSingleton(this);

    /// <summary>Opens on the hero in <c>SelectHero</c>.</summary>
    public void IntializeValues()
    {
        _HeroIndex = Count == 0 ? 0 : Math.Clamp(Data?.SelectHero ?? 0, 0, Count - 1);
        CheckLockUnlock(_HeroIndex);
        ShowPreview(_HeroIndex);
        CheckHeroBtnStatus();
        PreviousIndex = _HeroIndex;
    }

    protected override int Price(int i) => (uint)i < (uint)HeroPrice.Length ? HeroPrice[i] : 0;

    public void CheckLockUnlock(int i)
    {
        ShowButtons(i);
        if (heroNameTxt != null && (uint)i < (uint)heroNames.Length) heroNameTxt.Value = heroNames[i].ToUpperInvariant();
    }

    /// <summary>Every button plain with a black portrait; owned heroes show theirs; the current owned hero's button is highlighted.</summary>
    public void CheckHeroBtnStatus()
    {
        for (int i = 0; i < HeroBtns.Length; i++)
        {
            SetBackground(i, NormalStatus);
            SetPortrait(i, new Color(0f, 0f, 0f, 1f));
            if (IsOwned(i))
            {
                Lock(i)?.SetActive(false);
                SetPortrait(i, Color.White);
            }
        }
        if (IsOwned(_HeroIndex)) SetBackground(_HeroIndex, HoverStatus);
    }

    /// <summary>A hero button: shows that hero; an owned one becomes the selected hero at once.</summary>
    public void ClickCharacterBtn(int i)
    {
        if (Count == 0) return;
        i = Math.Clamp(i, 0, Count - 1);
        Play(Clips?.HeroSelectBtn_Clip);
        RemovePreview();
        SetBackground(PreviousIndex, NormalStatus);
        if (!IsOwned(PreviousIndex)) SetPortrait(PreviousIndex, new Color(0f, 0f, 0f, 1f));
        if (IsOwned(i))
        {
            SetBackground(i, HoverStatus);
            if (Data is { } d) d.SelectHero = i;
        }
        else
        {
            SetPortrait(i, Color.White);
            SetBackground(i, LockedStatus);
        }
        CheckLockUnlock(i);
        ShowPreview(i);
        _HeroIndex = PreviousIndex = i;
    }

    public void LeftFunc() => ClickCharacterBtn(Count == 0 ? 0 : (_HeroIndex - 1 + Count) % Count);
    public void RightFunc() => ClickCharacterBtn(Count == 0 ? 0 : (_HeroIndex + 1) % Count);

    /// <summary>Play: stores the hero and loads the play scene of <c>ModeNo</c> (owned heroes only).</summary>
    public void SelectHero()
    {
        if (!IsOwned(_HeroIndex) || _Menu?.IsLoading == true) return;
        var d = Data;
        if (d != null) d.SelectHero = _HeroIndex;
        RemovePreview();
        Ads?.Hide_All_Banner_Ad();
        Ads?.CharacterSelection_Interstitial_Ad();
        _Menu?.LoadPlayScene(d?.ModeNo ?? 0);
        Ads?.LogCharacterSelected();
    }

    public override void UnlockDialogeFunc(bool open)
    {
        if (open)
        {
            Play(Clips?.CarGet_Clip);
            D_CoinBtn?.SetActive(true);
            if (PriceTxt != null) PriceTxt.Value = Price(_HeroIndex).ToString(CultureInfo.InvariantCulture);
            unlockDialoge?.SetActive(true);
        }
        else unlockDialoge?.SetActive(false);
    }

    /// <summary>Buys the hero shown, or opens the not-enough-coins dialog and spends nothing. The hero is not selected by buying.</summary>
    public void UnlockHeroWithCoin() => BuyShown(Clips?.HeroBuyWithCoins_Clip);

    public void UnlockWithVideoAd()
    {
        Play(Clips?.HeroBuyWithVideo_Clip);
        if (MenuServices.Online(Runtime)) Ads?.TryCarVideo_Rewarded_Ad(CallBackToVdieoAd);
    }

    /// <summary>Reward of the unlock video.</summary>
    public void CallBackToVdieoAd() => UnlockShownForVideo();

    /// <summary>Removes the preview model (when the panel is left).</summary>
    public void RemovePreview()
    {
        if (tempHero != null) GameObject.Destroy(tempHero);
        tempHero = null;
    }

    private void ShowPreview(int i)
    {
        RemovePreview();
        if ((uint)i >= (uint)Count || Heros[i] == null || Hero_Pos == null) return;
        tempHero = GameObject.Instantiate(Heros[i], Hero_Pos);
        tempHero.Name = "HeroPreview";
        tempHero.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        tempHero.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        tempHero.SetActive(true);
    }

    private Image? Background(int i) => (uint)i < (uint)HeroBtns.Length ? HeroBtns[i]?.GetComponent<Image>() : null;

    private void SetBackground(int i, Color c)
    {
        if (Background(i) is { } img) img.Color = c;
    }

    private void SetPortrait(int i, Color c)
    {
        if ((uint)i < (uint)HeroBtns.Length && HeroBtns[i] is { } b && b.Transform.ChildCount > 0 && b.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } p) p.Color = c;
    }

    private GameObject? Lock(int i) =>
        (uint)i < (uint)HeroBtns.Length && HeroBtns[i] is { } b && b.Transform.ChildCount > 1 ? b.Transform.GetChild(1).GameObject : null;
}
