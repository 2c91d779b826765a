using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Mission;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The hint on the RESET button: a tag under it naming its key, shown by <see cref="ResetHint"/> when the truck is stuck or on its roof.</summary>
public static class ResetHintTag
{
    public static ResetHint Attach(Button reset, GameManager gm)
    {
        var tag = UiKit.PanelRect("ResetHintTag", reset.Transform, UiKit.BottomCentre, new Vector2(0f, -40f), new Vector2(150f, 36f), UiKit.Accent);
        var text = UiKit.Label("ResetHintKey", tag.Transform, "PRESS R", 20, UiKit.Centre, Vector2.Zero, new Vector2(146f, 34f), new Color(0.1f, 0.1f, 0.12f));
        text.RaycastTarget = false;
        foreach (var img in tag.GetComponentsInChildren<Image>()) img.RaycastTarget = false;
        tag.SetActive(false);
        var hint = reset.GameObject.AddComponent<ResetHint>();
        hint.Manager = gm;
        hint.KeyTag = tag;
        hint.KeyText = text;
        return hint;
    }
}
