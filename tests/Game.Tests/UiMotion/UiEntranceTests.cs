/*
 * Checks that the entrance effects in UiEntrance leave UiKit elements exactly where they were laid
 * out. Each test records the layout first, starts Pop or Ripple, looks at the elements part way
 * through, then runs past the end and compares with the record. The record has to come first,
 * because the effects change the same transforms.
 */
using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.UiMotion;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Tests.UiMotion;

public sealed class UiEntranceTests
{
    /// <summary>
    /// There is no tolerance on the end time, so float rounding can add a frame; the checks leave
    /// room for that.
    /// </summary>
    private static void Run(GameRuntime rt, float seconds)
    {
        for (float t = 0f; t < seconds; t += 0.02f) rt.Frame(0.02f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)]
    public void A_popped_element_grows_from_its_middle_and_ends_exactly_where_the_builder_put_it(float ax, float ay)
    {
        using var rt = new GameRuntime(new SceneRegistry(), Path.GetTempPath());
        var canvas = UiKit.Canvas("Screen");
        var button = UiKit.Button("Btn", canvas.Transform, "GO", new Vector2(ax, ay), new Vector2(40f, 30f), new Vector2(200f, 90f), UiKit.Go);
        var placed = button.RectTransform.CanvasRect;
        UiEntrance.Pop(button.GameObject, 0.3f);
        Run(rt, 0.06f);
        var growing = button.RectTransform.CanvasRect;
        Assert.True(growing.Width < placed.Width, "not growing");
        // The button is anchored to a corner, yet its centre must hold still while it grows;
        // scaling about the anchored corner would shift it.
        Assert.Equal(placed.Center.X, growing.Center.X, 2);
        Assert.Equal(placed.Center.Y, growing.Center.Y, 2);
        Run(rt, 0.5f);
        var rest = button.RectTransform.CanvasRect;
        // Compared without tolerance, so any offset left over from growing about the middle fails
        // the test.
        Assert.Equal((placed.X, placed.Y, placed.Width, placed.Height), (rest.X, rest.Y, rest.Width, rest.Height));
    }

    [Fact]
    public void Rippled_buttons_stay_switched_on_and_pressable_while_they_wait_their_turn()
    {
        using var rt = new GameRuntime(new SceneRegistry(), Path.GetTempPath());
        var canvas = UiKit.Canvas("Screen");
        var column = new GameObject("Column", canvas.Transform);
        column.SetActive(false);
        var buttons = Enumerable.Range(0, 4).Select(i =>
            UiKit.Button("Side" + i, column.Transform, "B", UiKit.TopLeft, new Vector2(24f, -100f - 90f * i), new Vector2(200f, 76f), UiKit.Panel)).ToArray();
        // ToArray takes the positions now. A lazy query would read them after Ripple had moved the
        // buttons, and the comparisons would prove nothing.
        var rest = buttons.Select(b => b.RectTransform.AnchoredPosition).ToArray();
        UiEntrance.Ripple(buttons.Select(b => b.GameObject).ToList(), new Vector2(-90f, 0f), interval: 0.1f);
        column.SetActive(true);
        rt.Frame(0.02f);
        Assert.All(buttons, b => Assert.True(b.IsActiveAndEnabled && b.IsInteractable));
        // The last one still waits off its place, the first is already on its way.
        Assert.Equal(rest[3].X - 90f, buttons[3].RectTransform.AnchoredPosition.X, 2);
        Assert.True(buttons[0].RectTransform.AnchoredPosition.X > rest[0].X - 90f);
        Run(rt, 1f);
        Assert.Equal(rest, buttons.Select(b => b.RectTransform.AnchoredPosition));
    }
}
