/*
 * Lays out a result board for a given number of finishers and hands its parts to a
 * FinishRankingScreen component. Each pass of the loop builds one bar with its place, flag and
 * name, then stores the three changeable parts under the same index, so index 0 is first place in
 * every array. Names start empty and flags have no picture; the board is only a frame until it is
 * filled.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Mission;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>
/// Builds the race ranking screen: a dimmed view with a result board, one row per finishing place
/// (place, flag, name) on its own bar; the player's bar is marked. Inactive until the finish opens it.
/// </summary>
public static class RankingScreenBuilder
{
    public const float RowHeight = 64f, BoardWidth = 600f;
    private static readonly string[] Places = { "1ST", "2ND", "3RD", "4TH", "5TH", "6TH", "7TH", "8TH" };

    public static FinishRankingScreen Build(GameManager gm, int rows)
    {
        var canvas = UiKit.Canvas("RankingCanvas", 9).Transform;
        var screen = UiKit.Full("FinishRankingScreen", canvas, new Color(0.01f, 0.02f, 0.08f, 0.45f));
        // The 110 covers the title above and the margin below the rows. With 3 rows the board is
        // 302 high; the last bar starts at -218, is 54 high and ends at -272, which leaves 30
        // free.
        float height = 110f + rows * RowHeight;
        var board = UiKit.PanelRect("RankingBoard", screen.Transform, UiKit.Centre, new Vector2(0f, 40f), new Vector2(BoardWidth, height), UiKit.Panel with { A = 0.96f });
        board.GetRectTransform().Pivot = new Vector2(0.5f, 0.5f);
        UiKit.Label("RankingTitle", board.Transform, "RACE RESULT", 44, UiKit.TopCentre, new Vector2(0f, -14f), new Vector2(BoardWidth - 40f, 64f), UiKit.Accent);

        var rank = screen.AddComponent<FinishRankingScreen>();
        rank.Manager = gm;
        rank.playerBar = UiKit.Rounded;
        // The arrays are sized to the row count and filled completely by the loop, so they stay
        // parallel.
        rank.RankingNameText = new Text?[rows];
        rank.flags = new Image?[rows];
        rank.PosBar = new Image?[rows];
        for (int i = 0; i < rows; i++)
        {
            float y = -90f - i * RowHeight;
            var bar = UiKit.PanelRect($"PosBar_{i + 1}", board.Transform, UiKit.TopCentre, new Vector2(0f, y), new Vector2(BoardWidth - 48f, RowHeight - 10f), new Color(1f, 1f, 1f, 0.14f));
            // The table covers eight places; from the ninth row on the text is made from the
            // number, so i = 8 gives 9TH.
            var place = UiKit.Label("Place", bar.Transform, i < Places.Length ? Places[i] : $"{i + 1}TH", 30, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(90f, 50f));
            place.RectTransform.Pivot = new Vector2(0f, 0.5f);
            var flag = UiKit.Rect("Flag", bar.Transform, new Vector2(0f, 0.5f), new Vector2(112f, 0f), new Vector2(60f, 40f));
            flag.GetRectTransform().Pivot = new Vector2(0f, 0.5f);
            var flagImg = flag.AddComponent<Image>();
            flagImg.RaycastTarget = false;
            var name = UiKit.Label("Name", bar.Transform, "", 30, new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(BoardWidth - 260f, 50f));
            name.RectTransform.Pivot = new Vector2(0f, 0.5f);
            name.Alignment = TextAlignment.MiddleLeft;
            rank.RankingNameText[i] = name;
            rank.flags[i] = flagImg;
            // This is the bar's own background image, kept so that a single row can be restyled.
            rank.PosBar[i] = bar.GetComponent<Image>();
        }
        screen.SetActive(false);
        return rank;
    }
}
