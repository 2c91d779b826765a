/*
 * Lays out the key-binding screen and wires its widgets to a ControlsPage component, which holds
 * the behaviour. Build makes the hidden root and its box, then Rows sizes the page's arrays and
 * has Cells fill them, one row and one slot at a time. The finished widgets are stored in the
 * page's fields, and button presses come back as calls such as Choose, NextSection or Open. The
 * builder writes no action names or bindings: labels start empty and cells start as "+".
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Controls;
using RampTitans.Game.Screens;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.KeyBindings;

/// <summary>
/// The controls page over a dimmed screen ("ControlsPage"): the section with its arrows, a row per
/// action with three key slots and two pad slots ("ControlCell{row}_{slot}"), a message line, and
/// RESET TO DEFAULTS, CLEAR (while listening) and BACK; and the CONTROLS button that opens it.
/// The menu's settings card and the pause panel each build one.
/// </summary>
public static class ControlsPageBuilder
{
    /// <summary>
    /// Row r sits at -122 - 45r, which leaves 5 units between rows. Row 9 sits at -527 and its
    /// height reaches -567, just short of the message line at -578, so an eleventh row would run
    /// into it.
    /// </summary>
    private const float CellW = 112f, CellH = 40f, RowPitch = 45f, FirstRow = -122f;
    /// <summary>
    /// Left edge of each slot, indexed by slot number, so it needs at least ControlsPage.Slots
    /// entries. Neighbours are 8 units apart (500 + 112 = 612, then 620), but 48 separate the last
    /// key slot from the first pad slot.
    /// </summary>
    private static readonly float[] CellX = { 500f, 620f, 740f, 900f, 1020f };

    /// <summary>Builds the page under <paramref name="pageParent"/> and its CONTROLS button on <paramref name="buttonParent"/>.</summary>
    public static ControlsPage Build(Transform pageParent, Transform buttonParent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var root = UiKit.Full("ControlsPage", pageParent, new Color(0.01f, 0.02f, 0.08f, 0.75f));
        var box = UiKit.Centred(UiKit.PanelRect("ControlsBox", root.Transform, UiKit.Centre, Vector2.Zero, new Vector2(1220f, 704f), UiKit.Panel with { A = 1f })).Transform;
        // The component must exist before the widgets, because the button callbacks below are
        // bound to this instance.
        var page = root.AddComponent<ControlsPage>();
        page.Box = box.GameObject.GetRectTransform();
        // Clear of the menu's banner at the top left.
        UiKit.Label("ControlsTitle", box, "CONTROLS", 40, UiKit.TopLeft, new Vector2(330f, -14f), new Vector2(280f, 60f), UiKit.Accent).Alignment = TextAlignment.MiddleLeft;
        UiKit.Button("SectionPrevBtn", box, "<", UiKit.TopLeft, new Vector2(640f, -16f), new Vector2(70f, 56f), UiKit.Accent, () => page.NextSection(-1), 34);
        page.SectionTitle = UiKit.Label("SectionTitle", box, "", 30, UiKit.TopLeft, new Vector2(715f, -16f), new Vector2(350f, 56f));
        UiKit.Button("SectionNextBtn", box, ">", UiKit.TopLeft, new Vector2(1070f, -16f), new Vector2(70f, 56f), UiKit.Accent, () => page.NextSection(1), 34);
        Header(box, "ACTION", 40f, 300f);
        // The width runs from the first key cell's left edge to the last one's right edge: 740 +
        // 112 - 500 = 352. PAD is worked out the same way and gets 232.
        Header(box, "KEYS", CellX[0], CellX[2] + CellW - CellX[0]);
        Header(box, "PAD", CellX[3], CellX[4] + CellW - CellX[3]);
        Rows(page, box);
        page.Message = UiKit.Label("ControlsMessage", box, "", 24, UiKit.TopCentre, new Vector2(0f, -578f), new Vector2(1120f, 38f), UiKit.Soft);
        page.Message.BestFit = true;
        page.Message.MinFontSize = 14;
        page.Message.MaxFontSize = 24;
        UiKit.Button("ControlsResetBtn", box, "RESET TO DEFAULTS", UiKit.BottomLeft, new Vector2(40f, 16f), new Vector2(320f, 64f), UiKit.Stop, page.ResetAll, 26);
        page.ClearButton = UiKit.Button("ControlsClearBtn", box, "CLEAR SLOT", UiKit.BottomCentre, new Vector2(-110f, 16f), new Vector2(220f, 64f), UiKit.Panel with { A = 1f }, page.ClearSlot, 26).GameObject;
        page.CancelButton = UiKit.Button("ControlsCancelBtn", box, "CANCEL", UiKit.BottomCentre, new Vector2(110f, 16f), new Vector2(220f, 64f), UiKit.Panel with { A = 1f }, page.Cancel, 26).GameObject;
        UiKit.Button("ControlsBackBtn", box, "BACK", UiKit.BottomRight, new Vector2(-40f, 16f), new Vector2(220f, 64f), UiKit.Go, page.Close, 30);
        root.SetActive(false);
        // This button hangs on buttonParent, outside the root just hidden, so it can still be
        // pressed while the page is closed.
        UiKit.Button("ControlsBtn", buttonParent, "CONTROLS", anchor, pos, size, UiKit.Accent, page.Open, 28);
        return page;
    }

    /// <summary>
    /// Only a heading near the left edge is left-aligned, to line up with the row labels at x = 40;
    /// KEYS at 500 and PAD at 900 are centred over their cells.
    /// </summary>
    private static void Header(Transform box, string text, float x, float width) =>
        UiKit.Label("Header" + text, box, text, 20, UiKit.TopLeft, new Vector2(x, -80f), new Vector2(width, 32f), UiKit.Accent).Alignment = x < 100f ? TextAlignment.MiddleLeft : TextAlignment.MiddleCenter;

    // As many rows as the longest section; the page fills and hides them per section.
    private static void Rows(ControlsPage page, Transform box)
    {
        int n = ControlCatalogue.Sections.Max(s => s.Actions.Count);
        page.Rows = new GameObject[n];
        page.RowLabels = new Text[n];
        page.Cells = new Button[n][];
        page.CellLabels = new Text[n][];
        page.CellFaces = new Image[n][];
        for (int r = 0; r < n; r++)
        {
            var row = UiKit.Rect("ControlRow" + r, box, UiKit.TopLeft, new Vector2(0f, FirstRow - r * RowPitch), new Vector2(1220f, CellH));
            page.Rows[r] = row;
            var label = UiKit.Label("ControlLabel" + r, row.Transform, "", 22, UiKit.TopLeft, new Vector2(40f, 0f), new Vector2(440f, CellH));
            label.Alignment = TextAlignment.MiddleLeft;
            label.BestFit = true;
            label.MinFontSize = 14;
            label.MaxFontSize = 22;
            page.RowLabels[r] = label;
            Cells(page, row.Transform, r);
        }
    }

    /// <summary>
    /// Fills row r of the jagged arrays; Rows must have allocated the outer arrays first.
    /// </summary>
    private static void Cells(ControlsPage page, Transform row, int r)
    {
        page.Cells[r] = new Button[ControlsPage.Slots];
        page.CellLabels[r] = new Text[ControlsPage.Slots];
        page.CellFaces[r] = new Image[ControlsPage.Slots];
        for (int s = 0; s < ControlsPage.Slots; s++)
        {
            // A for loop has one s shared by its lambdas, so without the copy a click on any cell
            // would pass the final value, ControlsPage.Slots.
            int slot = s, index = r;
            var color = s < ControlsPage.KeySlots ? ControlsPage.KeyColor : ControlsPage.PadColor;
            var b = UiKit.Button($"ControlCell{r}_{s}", row, "+", UiKit.TopLeft, new Vector2(CellX[s], 0f), new Vector2(CellW, CellH), color, () => page.Choose(index, slot), 20);
            page.Cells[r][s] = b;
            page.CellFaces[r][s] = UiKit.Face(b);
            // Relies on UiKit.Button naming its text child "Label"; if that name changes, building
            // the page fails here.
            page.CellLabels[r][s] = b.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        }
    }
}
