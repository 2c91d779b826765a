using RampTitans.Game.Ads;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Audio;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Screens;

/// <summary>
/// The settings panel of the menu and of the pause panel: sound, control layout, flip and quality,
/// edited in temporary values; Save stores them in the profile, Close drops them.
/// </summary>
public sealed class Settings : Behaviour
{
    /// <summary>The menu hub, when the panel belongs to the menu.</summary>
    public ISettingsHost? _Menu;
    /// <summary>The mission controller, when the panel belongs to play.</summary>
    public GameManager? _Manager;
    /// <summary>The profile, taken from the owner when created if not set.</summary>
    public DataManager? _dataManager;
    /// <summary>Sound button faces.</summary>
    public Sprite? OnState, OffState;
    /// <summary>The sound button.</summary>
    public Image? AudioSprite;
    /// <summary>Sound being edited: 1 on, 0 off.</summary>
    public int tempAudioValue;
    public Slider? QualitySlider;
    public int tempQualityValue;
    /// <summary>Previous / next control layout.</summary>
    public Button? leftBtn, rightBtn;
    /// <summary>The picture of the current layout.</summary>
    public GameObject? ControlSprite;
    /// <summary>Layout pictures, one per layout (three).</summary>
    public GameObject[] controlStates = Array.Empty<GameObject>();
    /// <summary>Layout being edited, 0..2.</summary>
    public int tempControlValue;
    /// <summary>The flip button.</summary>
    public Image? FlipSprite;
    /// <summary>Flip button faces for 0 and 1.</summary>
    public Sprite[] flipStates = Array.Empty<Sprite>();
    /// <summary>Flip being edited: 0 normal, 1 mirrored.</summary>
    public int FlipControlValue;

    /// <summary>The owner of the panel: the mission controller in play, else the menu hub.</summary>
    private ISettingsHost? Host => (ISettingsHost?)_Manager ?? _Menu;

    private DataManager? Profile => _dataManager ??= _Manager?._dataManager ?? DataManager.Instance;

    private bool InPlay => _Manager != null;

    protected override void Awake() => _dataManager ??= _Manager?._dataManager ?? DataManager.Instance;

    private void Play(AudioClip? clip)
    {
        if (Host?.ClickImpact is { } source && clip != null) source.PlayOneShot(clip);
    }

    private static SoundsManager? Sounds => SoundsManager.Instance;

    private void ApplySound(int sound)
    {
        var host = Host;
        if (host == null) return;
        if (host.BgMusic != null) host.BgMusic.Volume = sound == 1 ? 0.5f : 0f;
        if (host.ClickImpact != null) host.ClickImpact.Volume = sound == 1 ? 1f : 0f;
    }

    /// <summary>Loads the temporary values from the profile and dresses the panel.</summary>
    public void FetchSettings()
    {
        var dm = Profile;
        if (dm != null)
        {
            tempAudioValue = dm.Sound;
            tempQualityValue = dm.QualityValue;
            tempControlValue = dm.ControlValue;
            FlipControlValue = dm.FlipControl;
        }
        if (AudioSprite != null) AudioSprite.Sprite = tempAudioValue == 1 ? OnState : tempAudioValue == 0 ? OffState : AudioSprite.Sprite;
        QualitySlider?.SetValueWithoutNotify(tempQualityValue);
        foreach (var picture in controlStates) picture?.SetActive(false);
        ShowLayout();
        ShowFlip();
        if (InPlay) RemoteValues.Instance?.Show_PauseMenu_SquareBanner_Ad();
        else RemoteValues.Instance?.Show_SettingPanel_SquareBanner_Ad();
    }

    /// <summary>Sound toggle, heard at once.</summary>
    public void SetSounds()
    {
        if (tempAudioValue == 1)
        {
            tempAudioValue = 0;
            if (AudioSprite != null) AudioSprite.Sprite = OffState;
            ApplySound(0);
        }
        else if (tempAudioValue == 0)
        {
            tempAudioValue = 1;
            if (AudioSprite != null) AudioSprite.Sprite = OnState;
            ApplySound(1);
        }
        Play(Sounds?.Generic_Clip);
    }

    /// <summary>Previous control layout (stops at the first).</summary>
    public void SetLeftControl() => StepLayout(-1);

    /// <summary>Next control layout (stops at the last).</summary>
    public void SetRightControl() => StepLayout(+1);

    private void StepLayout(int step)
    {
        Play(Sounds?.Generic_Clip);
        int next = tempControlValue + step;
        if (next < 0 || next >= LayoutCount) return;
        Picture(tempControlValue)?.SetActive(false);
        tempControlValue = next;
        ShowLayout();
        ShowFlip();
    }

    /// <summary>Mirror toggle of the on-screen controls.</summary>
    public void FlipControlFunc()
    {
        Play(Sounds?.Generic_Clip);
        FlipControlValue = FlipControlValue == 1 ? 0 : 1;
        ShowFlip();
    }

    /// <summary>Slider change: the temporary quality is the value rounded half to even.</summary>
    public void SetQualitySettings()
    {
        if (QualitySlider != null) tempQualityValue = (int)MathF.Round(QualitySlider.Value, MidpointRounding.ToEven);
    }

    /// <summary>Stores the four values through the profile's setters and hides the panel.</summary>
    public void SaveSetting()
    {
        Play(Sounds?.SaveSetting_Clip);
        RemoteValues.Instance?.Hide_All_SquareBanner_Ad();
        if (Profile is { } dm)
        {
            dm.SetMusicValue(tempAudioValue);
            dm.SetQualityValue(tempQualityValue);
            dm.SetControlValue(tempControlValue);
            dm.SetFlipControlValue(FlipControlValue);
        }
        GameObject.SetActive(false);
    }

    /// <summary>Re-applies the stored sound, hides the panel; nothing stored.</summary>
    public void CloseSetting()
    {
        Host?.GetSetSounds();
        Play(Sounds?.CancelSetting_Clip);
        RemoteValues.Instance?.Hide_All_SquareBanner_Ad();
        GameObject.SetActive(false);
    }

    /// <summary>Number of control layouts (three).</summary>
    public const int LayoutCount = 3;

    private GameObject? Picture(int layout) => layout >= 0 && layout < controlStates.Length ? controlStates[layout] : null;

    /// <summary>Shows the edited layout's picture as <see cref="ControlSprite"/> and sets the arrows: none left of 0, none right of 2.</summary>
    private void ShowLayout()
    {
        var picture = Picture(tempControlValue);
        if (picture != null)
        {
            picture.SetActive(true);
            ControlSprite = picture;
        }
        if (leftBtn != null) leftBtn.Interactable = tempControlValue > 0;
        if (rightBtn != null) rightBtn.Interactable = tempControlValue < LayoutCount - 1;
    }

    /// <summary>The flip button's face and the layout picture mirrored (x scale −1) for flip 1.</summary>
    private void ShowFlip()
    {
        if (FlipSprite != null && FlipControlValue >= 0 && FlipControlValue < flipStates.Length) FlipSprite.Sprite = flipStates[FlipControlValue];
        if (ControlSprite != null)
        {
            var scale = ControlSprite.Transform.LocalScale;
            ControlSprite.Transform.LocalScale = scale with { X = FlipControlValue == 1 ? -MathF.Abs(scale.X) : MathF.Abs(scale.X) };
        }
    }
}
