using RampTitans.Platform.DriveKit;
using RampTitans.Platform.Runtime;

namespace RampTitans.Game.Mission;

/// <summary>
/// Tells the chase camera on its object which bodies to stay out of, each frame before it follows:
/// the player's truck, the truck the hero boards (while on foot) and the chosen hero.
/// </summary>
public sealed class CameraKeepOut : Behaviour
{
    public GameManager? Manager;

    protected override void Update()
    {
        var chase = GetComponent<ChaseCamera>();
        var m = Manager;
        if (chase == null || m == null) return;
        var driven = m.Car_Manager?.ActivePlayerCar;
        var boarded = m.Char_Manager?.SelectedEIC?._carController?.GameObject;
        var hero = m.Char_Manager?.SelectedCharacter;
        chase.Clearance.SetAvoid(driven?.Transform, boarded == driven ? null : boarded?.Transform, hero?.Transform);
    }
}
