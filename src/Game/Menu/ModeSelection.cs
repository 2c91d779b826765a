using System.Globalization;
using System.Numerics;
using RampTitans.Game.Ads;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Menu;

/// <summary>
/// Mode selection: the GT, Impossible and Flying cards with each mode's share of missions passed; a
/// locked card shows the videos still needed and plays one towards its unlock; one open card is
/// highlighted, moving to the next open mode on each visit; an open card stores its mode and moves on to
/// mission selection. A card is the card object (a filled frame image and its <see cref="CardGlow"/>),
/// its first child the face, and the face's first child the header; the face's "Flare" child is the shine.
/// </summary>
public sealed class ModeSelection : Behaviour, IModeSelectionScreen, Movers.IModeHighlight
{
    public GameObject? impossibleModeLocked, impossibleModeUnlocked;
    public GameObject? FlyingModeLocked, FlyingModeUnlocked;
    public GameObject? GtMode;
    /// <summary>Card faces and headers, highlighted and plain.</summary>
    public Color impossibleModeActiveState, impossibleModeNonActiveState, FlyingModeActiveState, FlyingModeNonActiveState, GTModeActiveState, GTModeNonActiveState;
    public Color impossibleHeaderActiveState, impossibleHeaderNonActiveState, FlyingHeaderActiveState, FlyingHeaderNonActiveState, GTHeaderActiveState, GTHeaderNonActiveState;
    public Text? impossibleModePercentageTxt, GtModePercentageTxt, FlyingModePercentageTxt;
    public Text? impossibleModeVideoTxt, FlyingModeVideoTxt;
    /// <summary>Position in the highlight cycle (from 0 each time the menu scene loads).</summary>
    public int RandomMode;
    /// <summary>The mode last tapped.</summary>
    public int Mode_No;
    public MainMenu? _Menu;
    /// <summary>The card highlighted now (-1 before the first highlight of a visit).</summary>
    public int Highlighted { get; private set; } = -1;
    /// <summary>The card the keys and pad point at (0..2).</summary>
    public int Focus { get; private set; }
    /// <summary>Seconds from the panel showing to the end of its opening motion, when the highlight moves.</summary>
    public float OpeningSeconds = 0.35f;

    /// <summary>The keys' focus marks under the three cards.</summary>
    public GameObject?[] FocusMarks = new GameObject?[3];

    public const int Missions = DataManager.MissionsPerMode;

    private DataManager? Data => DataManager.Instance;
    private RemoteValues? Ads => RemoteValues.Instance;

    protected override void OnEnable() => Invoke(nameof(OpeningEnded), OpeningSeconds);

    protected override void OnDisable() => CancelInvoke(nameof(OpeningEnded));

    /// <summary>The panel has finished opening: the highlight moves on once per visit.</summary>
    public void OpeningEnded()
    {
        if (IsActiveAndEnabled) GetRandmoModeToHighLight();
    }

    public bool IsOpen(int mode) => mode switch
    {
        GameModes.GT => true,
        GameModes.Impossible => Data is { isImpossibleModeLocked: false },
        GameModes.Flying => Data is { isFlyingModeLocked: false },
        _ => false,
    };

    /// <summary>Refreshes every card: plain faces, open or locked forms, videos still needed, shares passed.</summary>
    public void IntializeModes()
    {
        for (int m = 0; m < 3; m++) ResetCard(m);
        Highlighted = -1;
        var d = Data;
        if (d == null) return;
        Dress(d.isImpossibleModeLocked, d.ImpossibleModeVideoCounter, impossibleModeVideoTxt, impossibleModeLocked, impossibleModeUnlocked);
        Dress(d.isFlyingModeLocked, d.FlyingModeVideoCounter, FlyingModeVideoTxt, FlyingModeLocked, FlyingModeUnlocked);
        SetText(impossibleModePercentageTxt, Percent(d.UnlockedLevelNoImpossible));
        SetText(FlyingModePercentageTxt, Percent(d.UnlockedLevelNoFlying));
        SetText(GtModePercentageTxt, Percent(d.UnlockedLevelNoGT));
        SetFocus(Math.Clamp(Focus, 0, 2));
    }

    /// <summary>The share of a mode's missions passed: "0%" to "100%" in steps of 5.</summary>
    public static string Percent(int frontier) =>
        ((int)Math.Round(frontier / (double)Missions * 100.0, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";

    private static void Dress(bool locked, int videos, Text? videoTxt, GameObject? lockedCard, GameObject? openCard)
    {
        if (locked) SetText(videoTxt, Videos(videos));
        lockedCard?.SetActive(locked);
        openCard?.SetActive(!locked);
    }

    private static string Videos(int n) => n.ToString(CultureInfo.InvariantCulture) + (n == 1 ? " VIDEO" : " VIDEOS");

    /// <summary>Highlights the next open mode of the cycle.</summary>
    public void GetRandmoModeToHighLight()
    {
        bool i = IsOpen(GameModes.Impossible), f = IsOpen(GameModes.Flying);
        int pick;
        if (i && f)
        {
            pick = RandomMode switch { 0 => GameModes.Impossible, 1 => GameModes.Flying, _ => GameModes.GT };
            RandomMode = RandomMode >= 2 ? 0 : RandomMode + 1;
        }
        else if (i || f)
        {
            pick = RandomMode == 0 ? (i ? GameModes.Impossible : GameModes.Flying) : GameModes.GT;
            RandomMode = RandomMode == 0 ? 1 : 0;
        }
        else pick = GameModes.GT;
        Highlight(pick);
        SetFocus(pick);
    }

    /// <summary>A card was chosen: an open mode is stored and mission selection opens; a locked one plays a video towards its unlock.</summary>
    public void SelectMode(int ModeNo)
    {
        if (_Menu?.IsLoading == true) return;
        Mode_No = ModeNo;
        if (ModeNo is < 0 or > 2) return;
        if (IsOpen(ModeNo))
        {
            if (Data is { } d) d.ModeNo = ModeNo;
            _Menu?.OpenLevelSelectionFromModeSelection();
            Ads?.LogSelectedMode(GameModes.Name(ModeNo)!);
            return;
        }
        _Menu?.Play(SoundsManager.Instance?.ModeSelectBtnLocked_Clip);
        Ads?.ModeSelection3x_Rewarded_Ad(CallBackToModeVideo);
    }

    /// <summary>Reward of the unlock video: one video fewer needed; the last one opens the mode, on this screen.</summary>
    public void CallBackToModeVideo()
    {
        var d = Data;
        if (d == null || Mode_No is not (GameModes.Impossible or GameModes.Flying)) return;
        bool imp = Mode_No == GameModes.Impossible;
        int c = imp ? d.ImpossibleModeVideoCounter : d.FlyingModeVideoCounter;
        if (c <= 0) return;
        if (imp) d.ImpossibleModeVideoCounter = c - 1;
        else d.FlyingModeVideoCounter = c - 1;
        var text = imp ? impossibleModeVideoTxt : FlyingModeVideoTxt;
        if (c == 1)
        {
            if (imp) d.SetImpossibleModeUnlocked();
            else d.SetFlyingModeUnlocked();
            IntializeModes();
            GetRandmoModeToHighLight();
        }
        else SetText(text, Videos(c - 1));
    }

    /// <summary>Moves the keys' focus by <paramref name="step"/> cards, round the row.</summary>
    public void MoveFocus(int step) => SetFocus(((Focus + step) % 3 + 3) % 3);

    /// <summary>The button of the focused card (its open or locked form, whichever shows).</summary>
    public Button? FocusedButton() => ShowingCard(Focus)?.GetComponent<Button>();

    private void SetFocus(int mode)
    {
        Focus = mode;
        for (int m = 0; m < FocusMarks.Length; m++) FocusMarks[m]?.SetActive(m == mode);
    }

    private GameObject? ShowingCard(int mode) => mode switch
    {
        GameModes.GT => GtMode,
        GameModes.Impossible => IsOpen(mode) ? impossibleModeUnlocked : impossibleModeLocked,
        GameModes.Flying => IsOpen(mode) ? FlyingModeUnlocked : FlyingModeLocked,
        _ => null,
    };

    private GameObject? OpenCard(int mode) => mode switch
    {
        GameModes.GT => GtMode,
        GameModes.Impossible => impossibleModeUnlocked,
        _ => FlyingModeUnlocked,
    };

    private (Color Face, Color FaceLit, Color Header, Color HeaderLit) Look(int mode) => mode switch
    {
        GameModes.GT => (GTModeNonActiveState, GTModeActiveState, GTHeaderNonActiveState, GTHeaderActiveState),
        GameModes.Impossible => (impossibleModeNonActiveState, impossibleModeActiveState, impossibleHeaderNonActiveState, impossibleHeaderActiveState),
        _ => (FlyingModeNonActiveState, FlyingModeActiveState, FlyingHeaderNonActiveState, FlyingHeaderActiveState),
    };

    private void ResetCard(int mode)
    {
        var card = OpenCard(mode);
        if (card == null) return;
        if (card.GetComponent<CardGlow>() is { } glow) glow.Enabled = false;
        if (card.GetComponent<Image>() is { } frame) frame.FillAmount = 0f;
        var (face, header, flare) = Parts(card);
        var look = Look(mode);
        if (face != null)
        {
            face.Color = look.Face;
            face.Transform.LocalScale = Vector3.One;
        }
        flare?.SetActive(false);
        if (header != null)
        {
            header.Color = look.Header;
            header.Transform.LocalScale = Vector3.One;
            header.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    private void Highlight(int mode)
    {
        var card = OpenCard(mode);
        if (card == null) return;
        Highlighted = mode;
        if (card.GetComponent<CardGlow>() is { } glow) glow.Enabled = true;
        var (face, header, flare) = Parts(card);
        var look = Look(mode);
        if (face != null) face.Color = look.FaceLit;
        if (header != null) header.Color = look.HeaderLit;
        flare?.SetActive(true);
    }

    private static (Image? Face, Image? Header, GameObject? Flare) Parts(GameObject card)
    {
        if (card.Transform.ChildCount == 0) return (null, null, null);
        var face = card.Transform.GetChild(0);
        var header = face.ChildCount > 0 ? face.GetChild(0).GameObject.GetComponent<Image>() : null;
        return (face.GameObject.GetComponent<Image>(), header, face.Find("Flare")?.GameObject);
    }

    private static void SetText(Text? t, string v)
    {
        if (t != null) t.Value = v;
    }
}
