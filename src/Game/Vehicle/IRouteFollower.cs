using RampTitans.Platform.Runtime;
using RampTitans.Platform.UI;

namespace RampTitans.Game.Vehicle;

/// <summary>
/// What the truck and the mission controller read and write on the route follower of the player
/// truck: the assist point it steers toward, the race progress and the look-ahead distances.
/// </summary>
public interface IRouteFollower
{
    /// <summary>The assist point object currently steered toward.</summary>
    GameObject? carHelperObj { get; set; }
    /// <summary>Index of that point on the route.</summary>
    int currentPointIndex { get; set; }
    /// <summary>Progress along the race circuit, in m.</summary>
    float progressDistance { get; set; }
    /// <summary>Distance to the current point at which the next one is taken, in m (25 by default).</summary>
    float distanceToUpdatePoint { get; set; }
    /// <summary>Look-ahead distance to the target, in m (40 by default).</summary>
    float reachedTargetDistance { get; set; }
    /// <summary>The mission's assist way-point list.</summary>
    Behaviour? points { get; set; }
    /// <summary>The mission's race circuit (race missions only).</summary>
    Behaviour? circuit { get; set; }
    /// <summary>Progress is measured along <see cref="circuit"/>.</summary>
    bool isRoutePoint { get; set; }
    /// <summary>The player's progress bar in the race display, if any.</summary>
    Slider? PositionSlider => null;
}
