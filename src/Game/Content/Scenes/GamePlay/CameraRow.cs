using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Controls;
using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The camera row of the pause settings: FAR or NEAR, the chase camera's view (its key, V unless rebound, switches it too; the hint under the name says which).</summary>
public static class CameraRow
{
    public const float Top = -400f;

    public static void Build(Transform box)
    {
        PausePanel.RowLabel(box, "CameraLabel", "CAMERA", 40f, Top - 2f, new Vector2(180f, 46f));
        var btn = UiKit.Button("CameraViewBtn", box, "FAR", UiKit.TopLeft, new Vector2(260f, Top), new Vector2(220f, 76f), UiKit.Panel with { A = 1f }, null, 30);
        var view = btn.GameObject.AddComponent<CameraViewButton>();
        view.Label = btn.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        btn.OnClick.AddListener(view.Switch);
        var hint = UiKit.Label("CameraKeyHint", box, "key V", 20, UiKit.TopLeft, new Vector2(40f, Top - 44f), new Vector2(200f, 30f), UiKit.Soft);
        hint.Alignment = TextAlignment.MiddleLeft;
        BoundKeysText.On(hint, k => $"key {k(ControlCatalogue.CameraView)}");
    }
}

/// <summary>Switches the stored camera view and names it on its button.</summary>
public sealed class CameraViewButton : Behaviour
{
    public Text? Label;

    public void Switch()
    {
        if (DataManager.Instance?.Prefs is { } prefs) CameraView.SetNear(prefs, !CameraView.IsNear(prefs));
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (Label == null || DataManager.Instance?.Prefs is not { } prefs) return;
        string text = CameraView.IsNear(prefs) ? "NEAR" : "FAR";
        if (Label.Value != text) Label.Value = text;
    }
}
