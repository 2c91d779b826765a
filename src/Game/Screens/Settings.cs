using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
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

    /// <summary>Loads the temporary values from the profile and dresses the panel.</summary>
    public void FetchSettings() => throw new NotImplementedException("Settings.FetchSettings");

    /// <summary>Sound toggle, heard at once.</summary>
    public void SetSounds() => throw new NotImplementedException("Settings.SetSounds");

    public void SetLeftControl() => throw new NotImplementedException("Settings.SetLeftControl");

    public void SetRightControl() => throw new NotImplementedException("Settings.SetRightControl");

    public void FlipControlFunc() => throw new NotImplementedException("Settings.FlipControlFunc");

    /// <summary>Slider change: the temporary quality is the value rounded half to even.</summary>
    public void SetQualitySettings() => throw new NotImplementedException("Settings.SetQualitySettings");

    /// <summary>Stores the four values through the profile's setters and hides the panel.</summary>
    public void SaveSetting() => throw new NotImplementedException("Settings.SaveSetting");

    /// <summary>Re-applies the stored sound, hides the panel; nothing stored.</summary>
    public void CloseSetting() => throw new NotImplementedException("Settings.CloseSetting");
}
