using System.Numerics;
using RampTitans.Game.Content.Ui;
using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The camera row of the pause settings: FAR or NEAR, the chase camera's view (the V key switches it too).</summary>
public static class CameraRow
{
    public const float Top = -400f;

    public static void Build(Transform box)
    {
        PausePanel.RowLabel(box, "CameraLabel", "CAMERA", 40f, Top - 7f, new Vector2(180f, 70f));
        var btn = UiKit.Button("CameraViewBtn", box, "FAR", UiKit.TopLeft, new Vector2(260f, Top), new Vector2(220f, 76f), UiKit.Panel with { A = 1f }, null, 30);
        var view = btn.GameObject.AddComponent<CameraViewButton>();
        view.Label = btn.Transform.Find("Label")?.GameObject.GetComponent<Text>();
        btn.OnClick.AddListener(view.Switch);
        UiKit.Label("CameraKeyHint", box, "key V", 22, UiKit.TopLeft, new Vector2(500f, Top - 7f), new Vector2(200f, 70f), UiKit.Soft).Alignment = TextAlignment.MiddleLeft;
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
