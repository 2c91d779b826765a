/*
 * Polls DataManager.Earning in Update, so no change event is needed; without a profile the label
 * keeps its last text.
 */
using RampTitans.Game.Profile;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.TrackTest;

/// <summary>Shows the profile's coin balance, refreshed each frame.</summary>
public sealed class BalanceLabel : Behaviour
{
    public Text? text;

    protected override void Update()
    {
        if (text != null && DataManager.Instance is { } dm) text.Value = dm.Earning.ToString();
    }
}
