using System.Globalization;
using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Menu;

/// <summary>
/// The truck garage: browses every truck on the platform with its four bars, "TRUCK n/N", price and
/// lock; plays an owned truck (on to hero selection), buys a locked one with coins or, where the
/// truck is marked so, unlocks it with a video; grants free coins for a video.
/// </summary>
public sealed class CarSelection : ShopScreen
{
    public CarsSpecifications _Specifications = new();
    public Text? truckNoTxt;
    /// <summary>The truck's name under its number (shown only; not part of the choice).</summary>
    public Text? truckNameTxt;
    public string[] truckNames = Array.Empty<string>();
    public GameObject? InsufficientCashDialoge;
    /// <summary>The garage truck models, one per truck.</summary>
    public GameObject[] Cars = Array.Empty<GameObject>();
    /// <summary>Where the selected hero stands in the garage.</summary>
    public Transform? CharacterPos_Temp;
    /// <summary>The truck on the platform.</summary>
    public int _CarIndex;

    /// <summary>Seconds the bars and their numbers take to fill.</summary>
    public const float StatSeconds = 0.5f;
    public static CarSelection? instance => GameRuntime.Current?.GetSingleton<CarSelection>();

    private int Count => Cars.Length;

    protected override int Shown => _CarIndex;
    protected override bool[] OwnedIn(DataManager d) => d.UnlockedCars;
    protected override bool[] VideoIn(DataManager d) => d.UnlockedCarsWithVideo;
    protected override void Unlock(DataManager d, int i) => d.SetUnlockedCars(i);
    protected override GameObject? NotEnoughCoins => InsufficientCashDialoge;
    protected override int FreeCashScreen => 1;
    protected override void Refresh() => CheckLockUnlock(_CarIndex);

    protected override System.Numerics.Vector3? CelebrationAt =>
        (uint)_CarIndex < (uint)Count && Cars[_CarIndex] is { } car ? car.Transform.Position + new System.Numerics.Vector3(0f, 6f, 0f) : null;

    protected override void Awake() => Runtime!.TryRegisterSingleton(this);

    /// <summary>Dresses the garage for the truck in <c>SelectCar</c> and stands the hero beside it.</summary>
    public void IntializeValues()
    {
        var d = Data;
        _CarIndex = Count == 0 ? 0 : Math.Clamp(d?.SelectCar ?? 0, 0, Count - 1);
        CheckLockUnlock(_CarIndex);
        SetSpecification(_CarIndex);
        ShowModel(_CarIndex);
        WriteTruckNo();
        _Menu?.PlaceHero(CharacterPos_Temp);
    }

    /// <summary>Play, buy or video button and the owned / locked badge for truck <paramref name="i"/>.</summary>
    public void CheckLockUnlock(int i)
    {
        ShowButtons(i);
        _Specifications.ownObj?.SetActive(IsOwned(i));
        _Specifications.lockObj?.SetActive(!IsOwned(i));
    }

    protected override int Price(int i) => (uint)i < (uint)_Specifications.CarPrice.Length ? _Specifications.CarPrice[i] : 0;

    /// <summary>The four bars count up from 0 to truck <paramref name="i"/>'s values.</summary>
    public void SetSpecification(int i) => FillRows(_Specifications.Rows, i);

    private void FillRows((Text? Text, Image? Fill, int[] Values)[] rows, int i)
    {
        foreach (var (text, fill, values) in rows)
        {
            int v = (uint)i < (uint)values.Length ? values[i] : 0;
            if (fill != null)
            {
                Tweens.Kill(fill);
                fill.FillAmount = 0f;
                this.TweenValue(() => fill.FillAmount, f => fill.FillAmount = f, v / 100f, StatSeconds).SetTarget(fill);
            }
            if (text != null)
            {
                Tweens.Kill(text);
                float shown = 0f;
                text.Value = "0";
                this.TweenValue(() => shown, s => { shown = s; text.Value = MenuServices.Coins(s); }, v, StatSeconds).SetTarget(text)
                    .OnComplete(() => text.Value = MenuServices.Coins(v));
            }
        }
    }

    private void ShowModel(int i)
    {
        for (int k = 0; k < Count; k++)
        {
            var car = Cars[k];
            if (car == null) continue;
            if (k == i)
            {
                car.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                car.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            }
            car.SetActive(k == i);
        }
    }

    private void WriteTruckNo()
    {
        if (truckNoTxt != null) truckNoTxt.Value = string.Create(CultureInfo.InvariantCulture, $"TRUCK {_CarIndex + 1}/{Count}");
        if (truckNameTxt != null && (uint)_CarIndex < (uint)truckNames.Length) truckNameTxt.Value = truckNames[_CarIndex].ToUpperInvariant();
    }

    public void RightFunc() => Browse(+1);
    public void LeftFunc() => Browse(-1);

    private void Browse(int by)
    {
        if (Count == 0) return;
        Play(Clips?.CarLeftRight_Clip);
        _CarIndex = ((_CarIndex + by) % Count + Count) % Count;
        CheckLockUnlock(_CarIndex);
        ShowModel(_CarIndex);
        WriteTruckNo();
        SetSpecification(_CarIndex);
    }

    /// <summary>Play: stores the truck and moves on to hero selection (owned trucks only).</summary>
    public void SelectCar()
    {
        if (!IsOwned(_CarIndex)) return;
        if (Data is { } d) d.SelectCar = _CarIndex;
        _Menu?.HideHeroes();
        _Menu?.OpenHeroSelectionFromGarage();
        Ads?.LogVehicle_Selected();
    }

    public override void UnlockDialogeFunc(bool open)
    {
        if (open)
        {
            Play(Clips?.CarGet_Clip);
            D_CoinBtn?.SetActive(true);
            ShowOnly(_Specifications.D_Cars, _CarIndex);
            if (_Specifications.PriceTxt != null) _Specifications.PriceTxt.Value = Price(_CarIndex).ToString(CultureInfo.InvariantCulture);
            FillRows(_Specifications.DialogRows, _CarIndex);
            unlockDialoge?.SetActive(true);
        }
        else
        {
            if ((uint)_CarIndex < (uint)_Specifications.D_Cars.Length) _Specifications.D_Cars[_CarIndex]?.SetActive(false);
            unlockDialoge?.SetActive(false);
        }
    }

    /// <summary>Buys the truck on the platform, or opens the not-enough-coins dialog and spends nothing.</summary>
    public void UnlockCarWithCoin() => BuyShown(Clips?.CarBuyWithCoins_Clip);

    /// <summary>Unlocks the truck on the platform for a rewarded video.</summary>
    public void UnlockWithVideoAd()
    {
        Play(Clips?.CarBuyWithVideo_Clip);
        Ads?.TryCarVideo_Rewarded_Ad(CallBackToVideoAd);
    }

    /// <summary>Reward of the unlock video: the truck shown when the video was asked for becomes owned.</summary>
    public void CallBackToVideoAd() => UnlockShownForVideo();

    private static void ShowOnly(GameObject[] list, int index)
    {
        for (int i = 0; i < list.Length; i++) list[i]?.SetActive(i == index);
    }
}
