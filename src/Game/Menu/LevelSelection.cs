using System.Globalization;
using System.Numerics;
using RampTitans.Game.Ads;
using RampTitans.Game.BestRuns;
using RampTitans.Game.Mission;
using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.Tweening;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Menu;

/// <summary>How a mission button shows.</summary>
public enum MissionState { Locked, Passed, New, VideoUnlock }

/// <summary>
/// Mission selection: the twenty missions of the chosen mode as a scrolling row. Missions below the
/// mode's frontier are passed and replayable, the frontier's mission is new, the one after it opens with
/// a rewarded video watched to the end, later ones are locked. A mission button is a background image
/// (the button's own), child 0 the label, child 1 the thumbnail, child 2 the lock overlay whose child 1
/// is the video badge, and a "BestTime" line with its "Time" text, shown under a passed mission with a
/// best time. The thumbnails are the pictures of the missions' courses once <see cref="Pictures"/> has
/// them (greyed while locked), the drawn stand-ins before.
/// </summary>
public sealed class LevelSelection : Behaviour, ILevelSelectionScreen
{
    public Button[] MissionBtns = Array.Empty<Button>();
    /// <summary>Button backgrounds: passed, new, locked, video-unlockable.</summary>
    public Color completed, New, LockedWithStar, LockedWithOutStar;
    /// <summary>Label colours of locked buttons and of the new mission.</summary>
    public Color lockedColor, RecentUnlockColor;
    public Sprite?[] GTRenders = Array.Empty<Sprite?>(), ImpossibleRenders = Array.Empty<Sprite?>(), FlyingRenders = Array.Empty<Sprite?>();
    public Sprite?[] GTRendersLocked = Array.Empty<Sprite?>(), ImpossibleRendersLocked = Array.Empty<Sprite?>(), FlyingRendersLocked = Array.Empty<Sprite?>();
    public int UnlockedLevelNo;
    public int MissionToUnlock;
    public float sliderPos, timeDuration;
    /// <summary>The row's scroll view; its horizontal position is the row's 0..1 scroll value.</summary>
    public ScrollRect? ScrollerValue;
    /// <summary>Seconds between two buttons showing as the row opens.</summary>
    public float repeatTime = 0.1f;
    public MainMenu? _Menu;
    public NewMissionBeat? getAnim;
    /// <summary>The panel's title, naming the mode.</summary>
    public Text? ModeTitle;
    /// <summary>The keys' focus mark, moved onto the focused button.</summary>
    public RectTransform? FocusMark;
    /// <summary>Makes the pictures of the missions' courses; without it (or headless) the thumbnails above stay.</summary>
    public CoursePictures? Pictures;

    /// <summary>The button the keys and pad point at.</summary>
    public int Focus { get; private set; }
    public MissionState[] States { get; private set; } = Array.Empty<MissionState>();

    private Tween? _scroll;
    private CoursePicture?[] _courses = Array.Empty<CoursePicture?>();
    private int _coursesMode = -1;
    private readonly List<Tween> _reveal = new();

    private DataManager? Data => DataManager.Instance;
    private RemoteValues? Ads => RemoteValues.Instance;
    private int Mode => Data?.ModeNo ?? 0;

    /// <summary>Builds the row for the chosen mode, reveals it and scrolls the frontier into view.</summary>
    public void IntializeMission()
    {
        UnlockedLevelNo = Frontier(Mode);
        if (ModeTitle != null) ModeTitle.Value = (GameModes.Name(Mode) ?? "GT").ToUpperInvariant() + " MISSIONS";
        States = new MissionState[MissionBtns.Length];
        for (int i = 0; i < MissionBtns.Length; i++) Lock(i);
        Dress();
        SetFocus(Math.Min(UnlockedLevelNo, MissionBtns.Length - 1), scroll: false);
        SetSliderPos(UnlockedLevelNo);
        RequestPictures();
    }

    /// <summary>Asks for the course picture of every mission not pictured yet, the frontier's neighbours first.</summary>
    private void RequestPictures()
    {
        if (_coursesMode != Mode || _courses.Length != MissionBtns.Length)
        {
            _courses = new CoursePicture?[MissionBtns.Length];
            _coursesMode = Mode;
        }
        if (Pictures == null) return;
        Pictures.Cancel();
        int mode = Mode, from = Focus;
        foreach (int i in Enumerable.Range(0, MissionBtns.Length).OrderBy(i => Math.Abs(i - from)))
        {
            if (_courses[i] != null) continue;
            int mission = i;
            Pictures.Request(mode, mission, p =>
            {
                if (mode != Mode || (uint)mission >= (uint)_courses.Length) return;
                _courses[mission] = p;
                SetThumb(MissionBtns[mission], Pick(mode, States[mission] is MissionState.Locked or MissionState.VideoUnlock, mission));
            });
        }
    }

    /// <summary>Whether mission <paramref name="i"/> shows the picture of its course (not the placeholder).</summary>
    public bool ShowsCoursePicture(int i) =>
        (uint)i < (uint)_courses.Length && _courses[i] is { } p && Child(MissionBtns[i], 1)?.GetComponent<Image>()?.Sprite is { } s && (s == p.Open || s == p.Locked);

    /// <summary>The frontier of <paramref name="mode"/> (index of its first mission not yet passed).</summary>
    public int Frontier(int mode) => Data is not { } d ? 0 : mode switch
    {
        GameModes.Impossible => d.UnlockedLevelNoImpossible,
        GameModes.Flying => d.UnlockedLevelNoFlying,
        _ => d.UnlockedLevelNoGT,
    };

    private void Lock(int i)
    {
        var b = MissionBtns[i];
        States[i] = MissionState.Locked;
        SetThumb(b, Pick(Mode, locked: true, i));
        SetBackground(b, LockedWithStar);
        b.Interactable = false;
        SetLabel(b, null, lockedColor);
        SetOverlay(b, on: true, badge: false);
        SetBest(b, null);
        b.OnClick.RemoveAllListeners();
        if (b.GetComponent<NewMissionBeat>() is { } beat) beat.Stop();
    }

    /// <summary>Labels, passed missions, the new one and the video one, for <see cref="UnlockedLevelNo"/>.</summary>
    private void Dress()
    {
        int u = UnlockedLevelNo;
        for (int a = 0; a < MissionBtns.Length; a++)
        {
            var b = MissionBtns[a];
            SetLabel(b, (a + 1).ToString("00", CultureInfo.InvariantCulture), null);
            if (a >= u) continue;
            int mission = a;
            Open(b, a, MissionState.Passed, completed, Color.White, () => TaskOnClick(mission));
        }
        if (u >= MissionBtns.Length) return;
        getAnim = MissionBtns[u].GetComponent<NewMissionBeat>();
        Open(MissionBtns[u], u, MissionState.New, New, RecentUnlockColor, () => TaskOnClick(UnlockedLevelNo));
        if (u + 1 >= MissionBtns.Length) return;
        var v = MissionBtns[u + 1];
        int next = u + 1;
        States[next] = MissionState.VideoUnlock;
        v.OnClick.RemoveAllListeners();
        SetBackground(v, LockedWithOutStar);
        SetOverlay(v, on: true, badge: true);
        v.Interactable = true;
        v.OnClick.AddListener(() => WatchAdFunc(next));
    }

    private void Open(Button b, int i, MissionState state, Color background, Color label, Action click)
    {
        States[i] = state;
        b.OnClick.RemoveAllListeners();
        SetThumb(b, Pick(Mode, locked: false, i));
        b.OnClick.AddListener(click);
        SetOverlay(b, on: false, badge: false);
        SetBackground(b, background);
        b.Interactable = true;
        SetLabel(b, null, label);
        SetBest(b, state == MissionState.Passed && Data is { } d ? BestTimes.Get(d.Prefs, Mode, i) : null);
    }

    /// <summary>Reveals the buttons in turn and tweens the row towards the frontier; the new mission's button then starts its beat.</summary>
    public void SetSliderPos(int f)
    {
        (sliderPos, timeDuration, repeatTime) = f switch
        {
            <= 3 => (0f, 1f, 0.1f),
            <= 7 => (0.25f, 2f, 0.1f),
            <= 11 => (0.5f, 1.25f, 0.04f),
            <= 15 => (0.75f, 0.9f, 0.03f),
            _ => (1f, 1.25f, 0.045f),
        };
        Reveal();
        StopScroll();
        if (ScrollerValue is not { } sr) return;
        sr.HorizontalPosition = 0f;
        var beat = f < MissionBtns.Length ? getAnim : null;
        _scroll = Tweens.To(() => sr.HorizontalPosition, v => sr.HorizontalPosition = v, sliderPos, timeDuration)
            .SetEase(Ease.OutCubic)
            .OnComplete(() =>
            {
                _scroll = null;
                if ((uint)Focus < (uint)MissionBtns.Length) sr.ScrollIntoView(MissionBtns[Focus].RectTransform);
                beat?.Trigger();
            });
    }

    /// <summary>Whether the row is still gliding to its opening position.</summary>
    public bool Scrolling => _scroll is { IsActive: true };

    private void Reveal()
    {
        foreach (var t in _reveal) t.Kill();
        _reveal.Clear();
        for (int i = 0; i < MissionBtns.Length; i++)
        {
            var tr = MissionBtns[i].Transform;
            tr.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            _reveal.Add(tr.TweenScale(1f, 0.25f).SetDelay(i * repeatTime).SetEase(Ease.OutBack).SetUpdate(true));
        }
    }

    private void StopScroll()
    {
        _scroll?.Kill();
        _scroll = null;
    }

    /// <summary>A passed or new mission: stores it and moves on to the truck garage.</summary>
    public void TaskOnClick(int index)
    {
        if (_Menu?.IsLoading == true) return;
        _Menu?.Play(SoundsManager.Instance?.LevelSelectBtnUnlocked_Clip);
        if (Data is { } d) d.LevelNo = index;
        _Menu?.OpenGarageFromLevelSelection();
        Ads?.LogModeNSelectedLevel(GameModes.Name(Mode) ?? "GT", index);
    }

    /// <summary>The video-unlockable mission: with a connection, plays the unlock video.</summary>
    public void WatchAdFunc(int index)
    {
        _Menu?.Play(SoundsManager.Instance?.LevelSelectBtnLocked_Clip);
        if (!MenuServices.Online(Runtime)) return;
        MissionToUnlock = index;
        Ads?.UnlockMission_Rewarded_Ad(CallBackToUnlockMisson);
    }

    /// <summary>Reward of the unlock video: the mission becomes the frontier (the new one before it counts as passed).</summary>
    public void CallBackToUnlockMisson()
    {
        var d = Data;
        if (d == null || (uint)MissionToUnlock >= (uint)MissionBtns.Length) return;
        switch (Mode)
        {
            case GameModes.Impossible: d.SetUnLockedLevelImpossible(MissionToUnlock); break;
            case GameModes.Flying: d.SetUnLockedLevelFlying(MissionToUnlock); break;
            default: d.SetUnLockedLevelGT(MissionToUnlock); break;
        }
        UnlockedLevelNo = MissionToUnlock;
        getAnim?.Stop();
        for (int i = 0; i < MissionBtns.Length; i++) Lock(i);
        Dress();
        SetFocus(UnlockedLevelNo, scroll: true);
    }

    /// <summary>Moves the keys' focus along the row, skipping nothing (locked buttons show their lock).</summary>
    public void MoveFocus(int step)
    {
        if (MissionBtns.Length == 0) return;
        // The keys take over from the opening glide: it ends at once (the new mission still starts its beat).
        _scroll?.Complete();
        _scroll = null;
        SetFocus(Math.Clamp(Focus + step, 0, MissionBtns.Length - 1), scroll: true);
    }

    public Button? FocusedButton() => (uint)Focus < (uint)MissionBtns.Length ? MissionBtns[Focus] : null;

    private void SetFocus(int i, bool scroll)
    {
        Focus = Math.Max(0, i);
        if (FocusedButton() is not { } b) return;
        if (FocusMark != null)
        {
            FocusMark.Transform.SetParent(b.Transform, worldPositionStays: false);
            FocusMark.GameObject.SetActive(true);
        }
        if (scroll) ScrollerValue?.ScrollIntoView(b.RectTransform);
    }

    /// <summary>Leaving the panel: every click handler goes and the motion stops.</summary>
    protected override void OnDisable()
    {
        StopScroll();
        foreach (var t in _reveal) t.Kill();
        _reveal.Clear();
        foreach (var b in MissionBtns)
        {
            b.OnClick.RemoveAllListeners();
            b.Transform.LocalScale = Vector3.One;
        }
        getAnim?.Stop();
    }

    private Sprite? Pick(int mode, bool locked, int i)
    {
        if (mode == _coursesMode && (uint)i < (uint)_courses.Length && _courses[i] is { } course) return locked ? course.Locked : course.Open;
        var set = (mode, locked) switch
        {
            (GameModes.Impossible, false) => ImpossibleRenders,
            (GameModes.Impossible, true) => ImpossibleRendersLocked,
            (GameModes.Flying, false) => FlyingRenders,
            (GameModes.Flying, true) => FlyingRendersLocked,
            (_, false) => GTRenders,
            _ => GTRendersLocked,
        };
        return (uint)i < (uint)set.Length ? set[i] : null;
    }

    private static GameObject? Child(Button b, int i) => b.Transform.ChildCount > i ? b.Transform.GetChild(i).GameObject : null;

    private static void SetBackground(Button b, Color c)
    {
        if (b.GetComponent<Image>() is { } img) img.Color = c;
    }

    private static void SetLabel(Button b, string? text, Color? color)
    {
        if (Child(b, 0)?.GetComponent<Text>() is not { } t) return;
        if (text != null) t.Value = text;
        if (color is { } c) t.Color = c;
    }

    private static void SetThumb(Button b, Sprite? s)
    {
        if (Child(b, 1)?.GetComponent<Image>() is { } img) img.Sprite = s;
    }

    /// <summary>The best time line under a passed mission's picture: shown with <paramref name="seconds"/>, hidden without.</summary>
    private static void SetBest(Button b, float? seconds)
    {
        if (b.Transform.Find("BestTime") is not { } line) return;
        line.GameObject.SetActive(seconds != null);
        if (seconds is float s && line.Find("Time")?.GameObject.GetComponent<Text>() is { } t) t.Value = BestTimes.Format(s);
    }

    private static void SetOverlay(Button b, bool on, bool badge)
    {
        var overlay = Child(b, 2);
        overlay?.SetActive(on);
        if (overlay != null && overlay.Transform.ChildCount > 1) overlay.Transform.GetChild(1).GameObject.SetActive(badge);
    }
}
