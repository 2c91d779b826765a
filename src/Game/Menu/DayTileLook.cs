using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Menu;

/// <summary>Draws a daily prize day tile for its state: glowing with "CLAIM!" when claimable, ticked when claimed, dim while still to come.</summary>
public sealed class DayTileLook : Behaviour
{
    public DailyRewardUI? Day;
    public Image? Background;
    public GameObject? ClaimNow, Claimed;
    public Color Available = new(1f, 0.72f, 0.1f), Waiting = new(0.1f, 0.16f, 0.32f, 0.95f), Done = new(0.2f, 0.55f, 0.3f, 0.95f);

    // The calendar redraws its days while the panel may be hidden: catch up whenever the tile shows.
    protected override void OnEnable()
    {
        if (Day == null) return;
        Day.Redrawn += Redraw;
        Redraw(Day);
    }

    protected override void OnDisable()
    {
        if (Day != null) Day.Redrawn -= Redraw;
    }

    private void Redraw(DailyRewardUI ui)
    {
        if (Background != null)
            Background.Color = ui.state switch
            {
                DailyRewardState.UNCLAIMED_AVAILABLE => Available,
                DailyRewardState.CLAIMED => Done,
                _ => Waiting,
            };
        ClaimNow?.SetActive(ui.state == DailyRewardState.UNCLAIMED_AVAILABLE);
        Claimed?.SetActive(ui.state == DailyRewardState.CLAIMED);
        if (GetComponent<Button>() is { } b) b.Interactable = ui.Interactable;
    }
}
