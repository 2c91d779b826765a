using RampTitans.Game.Content.Heroes;
using RampTitans.Game.Mission;
using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Content.Scenes.GamePlay;

/// <summary>The hero-choice caption: the name of the hero on the stand in front of the camera.</summary>
public sealed class HeroNameLabel : Behaviour
{
    private CharacterManager? _roster;
    private IReadOnlyList<HeroTemplate> _heroes = Array.Empty<HeroTemplate>();
    private Text? _text;

    public void Bind(CharacterManager roster, IReadOnlyList<HeroTemplate> heroes, Text text)
    {
        _roster = roster;
        _heroes = heroes;
        _text = text;
    }

    /// <summary>The name for the stand in front, or "" when nobody stands there.</summary>
    public string CurrentName
    {
        get
        {
            if (_roster == null) return "";
            int stand = _roster.selectedCharacterIndex;
            var order = _roster.CharNoList;
            if (stand < 0 || stand >= order.Count) return "";
            int hero = order[stand];
            foreach (var h in _heroes) if (h.Index == hero) return h.Design.Name.ToUpperInvariant();
            return "";
        }
    }

    // After every Update, so the caption already names the stand a button just scrolled to.
    protected override void LateUpdate()
    {
        if (_text != null) _text.Value = CurrentName;
    }
}
